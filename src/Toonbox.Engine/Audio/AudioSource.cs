using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Audio;

/// <summary>
/// Plays one clip, following the audio device: <see cref="Time"/> is where the device plays it, and
/// <see cref="IsPlaying"/> turns false a frame or two before the clip runs out, so that a restart on that
/// frame (a held sound, a piece of music that starts again) follows the end without a gap or an overlap.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying)
            {
                Engine.Audio.SetVolume(this);
            }
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Resumes a paused source; otherwise plays the clip from its beginning, cutting off a playback still running.</summary>
    public void Play()
    {
        if (IsPaused)
        {
            Resume();
            return;
        }

        Time = 0;
        if (Clip is null || IsDestroyed)
        {
            IsPlaying = false;
            return;
        }

        var cutting = IsPlaying;
        IsPlaying = true;
        Engine.AudioClock.Track(this);
        if (cutting)
        {
            Engine.Audio.Play(this);
        }
        else
        {
            Engine.Audio.PlayNext(this);
        }
    }

    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = true;
        Engine.Audio.Pause(this);
    }

    public void Resume()
    {
        if (!IsPaused || Clip is null)
        {
            return;
        }

        IsPaused = false;
        IsPlaying = true;
        Engine.AudioClock.Track(this);
        Engine.Audio.Resume(this);
    }

    /// <summary>Silences the clip, even the last moment of one the source already counts as over.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        Engine.Audio.Stop(this);
    }

    /// <summary>Takes the device's word on where the playback is; returns false once the source no longer plays.</summary>
    internal bool Follow(VoiceState state, double lead)
    {
        if (!IsPlaying || Clip is null)
        {
            return false;
        }

        if (state.Waiting)
        {
            Time = 0;
            return true;
        }

        if (!state.Ended && state.SecondsLeft > Math.Min(lead, Clip.Length / 2))
        {
            Time = (float)state.ClipSeconds;
            return true;
        }

        Time = 0;
        IsPlaying = false;
        return false;
    }

    protected override void OnDestroy()
    {
        Engine.Audio.Stop(this);
        IsPlaying = false;
        IsPaused = false;
    }
}
