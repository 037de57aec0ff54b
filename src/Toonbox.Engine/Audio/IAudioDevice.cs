namespace Toonbox.Engine;

/// <summary>
/// The sound card, mirroring what the audio sources do. The sources keep their own clocks, so the app sees
/// the same playback state with or without a device. All calls come from the main thread.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the source's clip from <see cref="AudioSource.Time"/>.</summary>
    void Play(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source);

    /// <summary>Scales everything played, from 0 (silent) to 1 (each source's own volume); kept within that range.</summary>
    float MasterVolume { get; set; }

    /// <summary>Pauses or resumes everything, as while a full-screen ad shows.</summary>
    void SetAllPaused(bool paused);

    /// <summary>Once per frame: keeps streams fed.</summary>
    void Update();

    /// <summary>Copies of clips the device holds now.</summary>
    int LoadedClipCount { get; }

    /// <summary>Frees the device's copies of clips that were collected; the resource store calls this when it drops assets.</summary>
    void ReleaseDeadClips();
}

/// <summary>No sound card: nothing is heard, the sources' clocks still run.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private float _masterVolume = 1;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0, 1);
    }

    public void Play(AudioSource source)
    {
    }

    public void Pause(AudioSource source)
    {
    }

    public void Resume(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void SetVolume(AudioSource source)
    {
    }

    public void SetAllPaused(bool paused)
    {
    }

    public void Update()
    {
    }

    public int LoadedClipCount => 0;

    public void ReleaseDeadClips()
    {
    }
}
