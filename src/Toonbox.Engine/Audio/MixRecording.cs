namespace Toonbox.Engine.Audio;

internal enum MixEventKind { Start, Stop, Pause, Resume, Gain }

/// <summary>One command to the mixer, at the mixer frame it took effect on (a start's frame may lie ahead: it waits for a voice before it).</summary>
internal readonly record struct MixEvent(MixEventKind Kind, long Frame, int Voice, PcmClip? Clip = null, double Position = 0, float Gain = 1, bool Loop = false);

/// <summary>
/// Everything a mixer was told while it recorded, with what already played when it began: rendered again by
/// the same mixing code, it gives what was heard, sample for sample, before the master volume.
/// </summary>
public sealed class MixRecording
{
    // Rendered in slices this long, so progress can be told.
    private const int SliceFrames = 8192;

    private readonly List<(long At, MixEvent Event)> _events = [];
    private readonly Func<long> _mixerFrame;
    private readonly long _startFrame;
    private long? _endFrame;

    internal MixRecording(int sampleRate, long startFrame, Func<long> mixerFrame)
    {
        SampleRate = sampleRate;
        _startFrame = startFrame;
        _mixerFrame = mixerFrame;
    }

    public int SampleRate { get; }

    /// <summary>Frames recorded so far, or in all once it has ended; they stand still while everything is paused.</summary>
    public long Frames => (_endFrame ?? _mixerFrame()) - _startFrame;

    public double Seconds => (double)Frames / SampleRate;

    /// <summary>The channels the clips need: 2 when any is stereo.</summary>
    public int Channels => _events.Exists(static e => e.Event.Clip is { Channels: 2 }) ? 2 : 1;

    /// <summary>Renders the recording's first <paramref name="frames"/> frames (all of it by default).</summary>
    /// <param name="progress">From 0 to 1, on the rendering thread.</param>
    public float[] Render(long? frames = null, Action<double>? progress = null)
    {
        var length = Math.Min(frames ?? Frames, Frames);
        var channels = Channels;
        var mixer = new AudioMixer(SampleRate, channels);
        var voices = new Dictionary<int, AudioMixer.Voice>();
        var output = new float[length * channels];
        var done = 0L;
        var next = 0;
        while (done < length)
        {
            while (next < _events.Count && _events[next].At - _startFrame <= done)
            {
                Apply(mixer, voices, _events[next++].Event);
            }

            var until = next < _events.Count ? Math.Min(length, _events[next].At - _startFrame) : length;
            var slice = (int)Math.Min(SliceFrames, until - done);
            mixer.Render(output.AsSpan((int)(done * channels), slice * channels));
            done += slice;
            progress?.Invoke((double)done / length);
        }

        progress?.Invoke(1);
        return output;
    }

    internal void Add(MixEvent e, long? at = null) => _events.Add((at ?? e.Frame, e));

    internal void End(long frame) => _endFrame ??= frame;

    private void Apply(AudioMixer mixer, Dictionary<int, AudioMixer.Voice> voices, MixEvent e)
    {
        if (e.Kind == MixEventKind.Start)
        {
            voices[e.Voice] = mixer.Start(e.Clip!, e.Position, e.Gain, e.Loop, e.Frame - _startFrame);
            return;
        }

        if (!voices.TryGetValue(e.Voice, out var target))
        {
            return;
        }

        switch (e.Kind)
        {
            case MixEventKind.Stop:
                mixer.Stop(target);
                break;
            case MixEventKind.Pause:
                mixer.Pause(target);
                break;
            case MixEventKind.Resume:
                mixer.Resume(target);
                break;
            case MixEventKind.Gain:
                mixer.SetGain(target, e.Gain);
                break;
        }
    }
}
