using Toonbox.Engine;

namespace Toonbox.Tests.Fixtures;

/// <summary>
/// An audio device that counts how often each source was started from the beginning, and keeps a copy of
/// each clip's file it plays through the same bookkeeping as the sound card's device, so long runs can
/// watch those copies come and go.
/// </summary>
/// <param name="recordStarts">False for long runs: the counts keep every source ever played.</param>
internal sealed class RecordingAudioDevice(bool recordStarts = true) : IAudioDevice
{
    private readonly Dictionary<AudioSource, int> _starts = [];
    private readonly DeviceClips<ClipFile> _clips = new();

    public int LoadedClipCount => _clips.Count;

    public float MasterVolume { get; set; } = 1;

    public int Starts(AudioSource source) => _starts.GetValueOrDefault(source);

    public void Play(AudioSource source)
    {
        if (recordStarts)
        {
            _starts[source] = Starts(source) + 1;
        }

        if (source.Clip is { } clip)
        {
            _clips.Get(clip, ClipFile.Read);
        }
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

    public void ReleaseDeadClips() => _clips.ReleaseDead();

    private sealed class ClipFile(byte[] bytes) : IDisposable
    {
        public int Length { get; } = bytes.Length;

        /// <summary>Null, as the sound card's device gives, for a file gone since its clip loaded.</summary>
        public static ClipFile? Read(AudioClip clip)
        {
            try
            {
                return new ClipFile(clip.ReadBytes());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        public void Dispose()
        {
        }
    }
}
