namespace Toonbox.Engine.Audio;

/// <summary>
/// Where the audio sources' clips are heard. The sources follow the device: where each playback is, and when
/// it ends, is the device's word. All calls come from the main thread.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the source's clip from <see cref="AudioSource.Time"/>, cutting off what the source played.</summary>
    void Play(AudioSource source);

    /// <summary>Starts the source's clip from its beginning the moment its last playback, which the source already counts as over, runs out.</summary>
    void PlayNext(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source);

    /// <summary>Scales everything heard, from 0 (silent) to 1 (each source's own volume); kept within that range.</summary>
    float MasterVolume { get; set; }

    /// <summary>Pauses or resumes everything, as while a full-screen ad shows.</summary>
    void SetAllPaused(bool paused);

    /// <summary>Once per frame, before the sources follow it: a device that no sound card drives moves on by the frame's time.</summary>
    void Advance(double seconds);

    /// <summary>Where the source's last playback is now.</summary>
    VoiceState StateOf(AudioSource source);

    /// <summary>Starts keeping what is played, from where each playback is, to render it again later.</summary>
    MixRecording StartRecording();

    void StopRecording(MixRecording recording);

    /// <summary>Decoded clips the device holds now.</summary>
    int LoadedClipCount { get; }

    /// <summary>Frees the device's copies of clips that were collected; the resource store calls this when it drops assets.</summary>
    void ReleaseDeadClips();
}
