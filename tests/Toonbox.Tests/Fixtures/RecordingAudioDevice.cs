using Toonbox.Engine;

namespace Toonbox.Tests.Fixtures;

/// <summary>An audio device that counts how often each source was started from the beginning.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioSource, int> _starts = [];

    public int Starts(AudioSource source) => _starts.GetValueOrDefault(source);

    public void Play(AudioSource source) => _starts[source] = Starts(source) + 1;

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
