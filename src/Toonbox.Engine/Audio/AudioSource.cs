namespace Toonbox.Engine;

/// <summary>
/// Plays one clip. Its playback clock advances with unscaled frame time, so <see cref="IsPlaying"/> is true
/// exactly while the clip plays, with or without a sound card; the audio device mirrors every change.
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
                Changed();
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
            Changed();
            return;
        }

        IsPlaying = true;
        Engine.AudioClock.Track(this);
        Engine.Audio.Play(this);
        Changed();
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
        Changed();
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
        Changed();
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        Engine.Audio.Stop(this);
        Changed();
    }

    /// <summary>Advances the clock; returns false once the source no longer plays.</summary>
    internal bool Advance(float seconds)
    {
        if (!IsPlaying || Clip is null)
        {
            return false;
        }

        Time += seconds;
        var length = Clip.Length;
        if (Time < length)
        {
            return true;
        }

        if (Loop && length > 0)
        {
            Time %= length;
            return true;
        }

        Time = 0;
        IsPlaying = false;
        Engine.Audio.Stop(this);
        Changed();
        return false;
    }

    protected override void OnDestroy()
    {
        var sounding = IsPlaying || IsPaused;
        if (sounding)
        {
            Engine.Audio.Stop(this);
        }

        IsPlaying = false;
        IsPaused = false;
        if (sounding)
        {
            Changed();
        }
    }

    private void Changed() => Engine.AudioClock.Notify(this);
}
