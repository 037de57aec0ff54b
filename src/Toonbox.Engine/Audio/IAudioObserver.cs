namespace Toonbox.Engine;

/// <summary>Follows what the audio sources play, as the device hears it, with or without a sound card.</summary>
public interface IAudioObserver
{
    /// <summary>The sources' clocks moved on by this many seconds; never while the app is paused.</summary>
    void Advanced(float seconds);

    /// <summary>
    /// The source started, restarted, paused, resumed, stopped, ran out or changed its volume: its
    /// <see cref="AudioSource.IsPlaying"/>, <see cref="AudioSource.Time"/> and volume now say how it goes on.
    /// </summary>
    void Changed(AudioSource source);
}
