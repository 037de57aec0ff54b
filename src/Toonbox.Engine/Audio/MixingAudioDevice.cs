using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Audio;

/// <summary>
/// The audio sources played through one <see cref="AudioMixer"/>. With a sound card, the card's thread pulls
/// the mix; without one (headless, tests, no card found) the frame clock moves it on, and a listener, if
/// given, hears exactly what a card would have played. Each clip is decoded once, by <see cref="SoundDecoder"/>,
/// music on a worker while it starts.
/// </summary>
public sealed class MixingAudioDevice : IAudioDevice
{
    private static readonly VoiceState Over = new(false, true, 0, 0);

    private readonly AudioMixer _mixer;
    private readonly bool _pulledByCard;
    private readonly Action<ReadOnlySpan<float>>? _listener;
    private readonly IDebugLog? _log;
    private readonly Dictionary<AudioSource, AudioMixer.Voice> _voices = [];
    private readonly DeviceClips<DecodedClip> _clips = new();
    private double _owedFrames;
    private float[] _buffer = [];

    private MixingAudioDevice(AudioMixer mixer, bool pulledByCard, IDebugLog? log, Action<ReadOnlySpan<float>>? listener)
    {
        _mixer = mixer;
        _pulledByCard = pulledByCard;
        _log = log;
        _listener = listener;
    }

    /// <summary>Played by the frame clock; <paramref name="listener"/> hears each frame's mix (interleaved stereo).</summary>
    public static MixingAudioDevice Headless(IDebugLog? log = null, Action<ReadOnlySpan<float>>? listener = null) =>
        new(new AudioMixer(), pulledByCard: false, log, listener);

    /// <summary>Played by a sound card that pulls <paramref name="mixer"/> on its own thread.</summary>
    public static MixingAudioDevice PulledBy(AudioMixer mixer, IDebugLog log) => new(mixer, pulledByCard: true, log, null);

    public AudioMixer Mixer => _mixer;

    public float MasterVolume
    {
        get => _mixer.MasterVolume;
        set => _mixer.MasterVolume = value;
    }

    public int LoadedClipCount => _clips.Count;

    public void Play(AudioSource source)
    {
        Stop(source);
        if (Decoded(source) is { } clip)
        {
            _voices[source] = _mixer.Play(clip, source.Time, source.Volume, source.Loop);
        }
    }

    public void PlayNext(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var previous))
        {
            Play(source);
            return;
        }

        if (Decoded(source) is { } clip)
        {
            _voices[source] = _mixer.PlayAfter(previous, clip, source.Volume, source.Loop);
        }
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            _mixer.Pause(voice);
        }
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            _mixer.Resume(voice);
        }
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            _mixer.Stop(voice);
        }
    }

    public void SetVolume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            _mixer.SetGain(voice, source.Volume);
        }
    }

    public void SetAllPaused(bool paused) => _mixer.SetAllPaused(paused);

    public void Advance(double seconds)
    {
        if (!_pulledByCard && seconds > 0)
        {
            _owedFrames += seconds * _mixer.SampleRate;
            var frames = (int)_owedFrames;
            _owedFrames -= frames;
            if (_listener is null)
            {
                _mixer.Skip(frames);
            }
            else
            {
                var length = frames * _mixer.Channels;
                if (_buffer.Length < length)
                {
                    _buffer = new float[length];
                }

                _mixer.Render(_buffer.AsSpan(0, length));
                _listener(_buffer.AsSpan(0, length));
            }
        }

        // Sources that were let go keep their voice until it has played out, for a restart to follow it.
        foreach (var (source, voice) in _voices)
        {
            if ((source.IsDestroyed || !source.IsPlaying) && _mixer.StateOf(voice).Ended)
            {
                _voices.Remove(source);
            }
        }
    }

    public VoiceState StateOf(AudioSource source) => _voices.TryGetValue(source, out var voice) ? _mixer.StateOf(voice) : Over;

    public MixRecording StartRecording() => _mixer.StartRecording();

    public void StopRecording(MixRecording recording) => _mixer.StopRecording(recording);

    public void ReleaseDeadClips()
    {
        if (_clips.ReleaseDead() is var freed and > 0)
        {
            _log?.Log($"Freed {freed} sound{(freed == 1 ? "" : "s")} that no asset holds any more.");
        }
    }

    private PcmClip? Decoded(AudioSource source) => source.Clip is { } clip ? _clips.Get(clip, Decode)?.Pcm : null;

    private DecodedClip? Decode(AudioClip clip)
    {
        try
        {
            return new DecodedClip(SoundDecoder.DecodeInBackground(clip, e => _log?.Error($"Cannot decode the sound {clip.Path} ({e.Message}); it is not heard.")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log?.Error($"Cannot decode the sound {clip.Path} ({e.Message}).");
            return null;
        }
    }

    /// <summary>A voice holds its samples itself, so freeing the copy never cuts a playback short.</summary>
    private sealed class DecodedClip(PcmClip pcm) : IDisposable
    {
        public PcmClip Pcm { get; } = pcm;

        public void Dispose()
        {
        }
    }
}
