using Toonbox.Engine;

namespace Toonbox.Tests.Fixtures;

/// <summary>
/// An audio device that keeps nothing but a copy of each clip's file it plays, through the same bookkeeping
/// as the sound card's device: long runs watch those copies come and go.
/// </summary>
internal sealed class ClipCopyingAudioDevice : IAudioDevice
{
    private readonly DeviceClips<ClipFile> _clips = new();

    public int LoadedClipCount => _clips.Count;

    public void Play(AudioSource source)
    {
        if (source.Clip is { } clip)
        {
            _clips.Get(clip, static c => new ClipFile(c.ReadBytes()));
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

        public void Dispose()
        {
        }
    }
}
