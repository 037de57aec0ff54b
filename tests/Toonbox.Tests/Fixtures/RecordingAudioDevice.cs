using Toonbox.Engine.Audio;

namespace Toonbox.Tests.Fixtures;

/// <summary>
/// The headless mixing device, counting how often each source was started from the beginning, so tests can
/// see the app's starts while the sources follow a real mix.
/// </summary>
/// <param name="recordStarts">False for long runs: the counts keep every source ever played.</param>
/// <param name="listener">Hears each frame's mix.</param>
internal sealed class RecordingAudioDevice(bool recordStarts = true, Action<ReadOnlySpan<float>>? listener = null) : IAudioDevice
{
    private readonly Dictionary<AudioSource, int> _starts = [];
    private readonly MixingAudioDevice _device = MixingAudioDevice.Headless(listener: listener);

    public int LoadedClipCount => _device.LoadedClipCount;

    public float MasterVolume
    {
        get => _device.MasterVolume;
        set => _device.MasterVolume = value;
    }

    public int Starts(AudioSource source) => _starts.GetValueOrDefault(source);

    public void Play(AudioSource source)
    {
        Count(source);
        _device.Play(source);
    }

    public void PlayNext(AudioSource source)
    {
        Count(source);
        _device.PlayNext(source);
    }

    public void Pause(AudioSource source) => _device.Pause(source);

    public void Resume(AudioSource source) => _device.Resume(source);

    public void Stop(AudioSource source) => _device.Stop(source);

    public void SetVolume(AudioSource source) => _device.SetVolume(source);

    public void SetAllPaused(bool paused) => _device.SetAllPaused(paused);

    public void Advance(double seconds) => _device.Advance(seconds);

    public VoiceState StateOf(AudioSource source) => _device.StateOf(source);

    public MixRecording StartRecording() => _device.StartRecording();

    public void StopRecording(MixRecording recording) => _device.StopRecording(recording);

    public void ReleaseDeadClips() => _device.ReleaseDeadClips();

    private void Count(AudioSource source)
    {
        if (recordStarts)
        {
            _starts[source] = Starts(source) + 1;
        }
    }
}
