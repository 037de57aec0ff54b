namespace Toonbox.Engine.Audio;

/// <summary>
/// Mixes the voices that play into one stream of frames, on whatever thread asks for them: the sound card's,
/// or the frame clock's where there is none. Its <see cref="Frame"/> count is the clock every voice is timed
/// by, so a voice ends, loops and follows another exactly at its length. The mix is limited under -1 dBFS,
/// then scaled by the master volume. Commands take effect at the next frame mixed.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The rate the pack's sounds are made at: the live mix runs at it, so they play unresampled.</summary>
    public const int DefaultSampleRate = 22050;

    private readonly object _gate = new();
    private readonly List<Voice> _voices = [];
    private readonly MixLimiter _limiter;
    private long _frame;
    private int _nextId;
    private bool _allPaused;
    private float _masterVolume = 1;
    private MixRecording? _recording;

    public AudioMixer(int sampleRate = DefaultSampleRate, int channels = 2)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNotEqual(channels is 1 or 2, true, nameof(channels));
        SampleRate = sampleRate;
        Channels = channels;
        _limiter = new MixLimiter(sampleRate, channels);
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Frames mixed so far, not counting those while everything was paused.</summary>
    public long Frame
    {
        get
        {
            lock (_gate)
            {
                return _frame;
            }
        }
    }

    /// <summary>Frames by which what is heard follows the commands: the limiter's look-ahead.</summary>
    public int Delay => _limiter.Delay;

    /// <summary>From 0 to 1, applied last, so a recording holds the mix before it.</summary>
    public float MasterVolume
    {
        get => Volatile.Read(ref _masterVolume);
        set => Volatile.Write(ref _masterVolume, Math.Clamp(value, 0, 1));
    }

    /// <summary>Starts a clip now, <paramref name="clipSeconds"/> into it (whole frames).</summary>
    public Voice Play(PcmClip clip, double clipSeconds, float gain, bool loop)
    {
        lock (_gate)
        {
            return Start(clip, Math.Round(Math.Max(0, clipSeconds) * clip.SampleRate), gain, loop, _frame);
        }
    }

    /// <summary>Starts a clip from its beginning at the frame <paramref name="previous"/> ends on, or now if it has ended, is paused or loops.</summary>
    public Voice PlayAfter(Voice previous, PcmClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(previous);
        lock (_gate)
        {
            return Start(clip, 0, gain, loop, _frame + (FramesLeft(previous) ?? 0));
        }
    }

    public void Stop(Voice voice)
    {
        lock (_gate)
        {
            if (!voice.Ended)
            {
                voice.Ended = true;
                _voices.Remove(voice);
                _recording?.Add(new MixEvent(MixEventKind.Stop, _frame, voice.Id));
            }
        }
    }

    public void Pause(Voice voice) => SetPaused(voice, true);

    public void Resume(Voice voice) => SetPaused(voice, false);

    public void SetGain(Voice voice, float gain)
    {
        lock (_gate)
        {
            if (!voice.Ended && voice.Gain != gain)
            {
                voice.Gain = gain;
                _recording?.Add(new MixEvent(MixEventKind.Gain, _frame, voice.Id, Gain: gain));
            }
        }
    }

    /// <summary>While set, nothing is heard and no voice, nor the mixer's clock, moves on.</summary>
    public void SetAllPaused(bool paused)
    {
        lock (_gate)
        {
            _allPaused = paused;
        }
    }

    /// <summary>Where a voice is now.</summary>
    public VoiceState StateOf(Voice voice)
    {
        lock (_gate)
        {
            var rate = (double)voice.Clip.SampleRate;
            var waiting = !voice.Ended && voice.StartFrame > _frame;
            return new VoiceState(waiting, voice.Ended, voice.Position / rate, FramesLeft(voice) is { } left ? (double)left / SampleRate : double.PositiveInfinity);
        }
    }

    /// <summary>Mixes the next frames into <paramref name="output"/> (interleaved, <see cref="Channels"/> to a frame).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        EnterWithClipsDecoded();
        try
        {
            if (_allPaused)
            {
                return;
            }

            Mix(output, output.Length / Channels);
            _limiter.Process(output);
        }
        finally
        {
            Monitor.Exit(_gate);
        }

        var master = MasterVolume;
        if (master != 1)
        {
            for (var i = 0; i < output.Length; i++)
            {
                output[i] *= master;
            }
        }
    }

    /// <summary>Moves on by <paramref name="frames"/> as if they were mixed, where nothing listens.</summary>
    public void Skip(int frames)
    {
        EnterWithClipsDecoded();
        try
        {
            if (!_allPaused)
            {
                Mix([], frames);
            }
        }
        finally
        {
            Monitor.Exit(_gate);
        }
    }

    /// <summary>Starts keeping every command from now, with what already plays, for rendering again later.</summary>
    public MixRecording StartRecording()
    {
        lock (_gate)
        {
            var recording = new MixRecording(SampleRate, _frame, () => Frame);
            foreach (var voice in _voices)
            {
                var start = Math.Max(voice.StartFrame, _frame);
                recording.Add(new MixEvent(MixEventKind.Start, start, voice.Id, voice.Clip, voice.Position, voice.Gain, voice.Loop), _frame);
                if (voice.Paused)
                {
                    recording.Add(new MixEvent(MixEventKind.Pause, _frame, voice.Id));
                }
            }

            _recording = recording;
            return recording;
        }
    }

    /// <summary>Ends the recording at this frame.</summary>
    public void StopRecording(MixRecording recording)
    {
        lock (_gate)
        {
            if (_recording == recording)
            {
                _recording = null;
            }

            recording.End(_frame);
        }
    }

    /// <summary>A clip from <paramref name="position"/> frames into it, heard from mixer frame <paramref name="startFrame"/> on.</summary>
    internal Voice Start(PcmClip clip, double position, float gain, bool loop, long startFrame)
    {
        lock (_gate)
        {
            var voice = new Voice(_nextId++, clip, position, gain, loop, startFrame);
            _voices.Add(voice);
            _recording?.Add(new MixEvent(MixEventKind.Start, voice.StartFrame, voice.Id, voice.Clip, voice.Position, voice.Gain, voice.Loop), _frame);
            return voice;
        }
    }

    private void SetPaused(Voice voice, bool paused)
    {
        lock (_gate)
        {
            if (!voice.Ended && voice.Paused != paused)
            {
                voice.Paused = paused;
                _recording?.Add(new MixEvent(paused ? MixEventKind.Pause : MixEventKind.Resume, _frame, voice.Id));
            }
        }
    }

    /// <summary>Mixer frames until the voice ends; null while it loops or is paused, 0 once it has ended.</summary>
    private long? FramesLeft(Voice voice)
    {
        if (voice.Ended)
        {
            return 0;
        }

        if (voice.Loop || voice.Paused)
        {
            return null;
        }

        var step = (double)voice.Clip.SampleRate / SampleRate;
        var wait = Math.Max(0, voice.StartFrame - _frame);
        return wait + (long)Math.Ceiling((voice.Clip.FrameCount - voice.Position) / step);
    }

    /// <summary>
    /// Takes the lock once every clip playing is decoded. One still being decoded is waited for outside it, so
    /// the main thread's commands are not held up meanwhile; a mix waits for every clip it plays, so what is
    /// heard never depends on the worker.
    /// </summary>
    private void EnterWithClipsDecoded()
    {
        while (true)
        {
            Monitor.Enter(_gate);
            if (_voices.Find(static voice => !voice.Clip.IsDecoded) is not { } undecoded)
            {
                return;
            }

            Monitor.Exit(_gate);
            _ = undecoded.Clip.Samples;
        }
    }

    // Under the lock. An empty output moves the voices on without mixing.
    private void Mix(Span<float> output, int frames)
    {
        for (var v = _voices.Count - 1; v >= 0; v--)
        {
            var voice = _voices[v];
            var begin = (int)Math.Clamp(voice.StartFrame - _frame, 0, frames);
            if (!voice.Paused && begin < frames && voice.Advance(output, begin, frames, Channels, (double)voice.Clip.SampleRate / SampleRate))
            {
                voice.Ended = true;
                _voices.RemoveAt(v);
            }
        }

        _frame += frames;
    }

    /// <summary>One clip playing. The handle stays valid after the voice ends.</summary>
    public sealed class Voice
    {
        internal Voice(int id, PcmClip clip, double position, float gain, bool loop, long startFrame)
        {
            Id = id;
            Clip = clip;
            Position = Math.Min(position, clip.FrameCount);
            Gain = gain;
            Loop = loop;
            StartFrame = startFrame;
        }

        public PcmClip Clip { get; }

        internal int Id { get; }

        internal double Position { get; private set; }

        internal float Gain { get; set; }

        internal bool Loop { get; }

        internal long StartFrame { get; }

        internal bool Paused { get; set; }

        internal bool Ended { get; set; }

        /// <summary>Adds frames <paramref name="begin"/> to <paramref name="end"/> of the output; true once the clip has run out.</summary>
        internal bool Advance(Span<float> output, int begin, int end, int channels, double step)
        {
            var samples = Clip.Samples;
            if (samples.Length == 0)
            {
                // Empty, or its decode failed: it ends at once, as a clip that could not be decoded at all.
                return true;
            }

            var clipChannels = Clip.Channels;
            var clipFrames = Clip.FrameCount;
            var scale = Gain / 32768f;
            for (var n = begin; n < end; n++)
            {
                if (Position >= clipFrames)
                {
                    if (!Loop || clipFrames == 0)
                    {
                        return true;
                    }

                    Position -= clipFrames;
                }

                if (!output.IsEmpty)
                {
                    var i0 = (int)Position;
                    var fraction = (float)(Position - i0);
                    var i1 = i0 + 1 < clipFrames ? i0 + 1 : Loop ? 0 : i0;
                    for (var c = 0; c < channels; c++)
                    {
                        float a, b;
                        if (clipChannels == channels)
                        {
                            (a, b) = (samples[(i0 * clipChannels) + c], samples[(i1 * clipChannels) + c]);
                        }
                        else if (clipChannels == 1)
                        {
                            (a, b) = (samples[i0], samples[i1]);
                        }
                        else
                        {
                            a = (samples[i0 * 2] + samples[(i0 * 2) + 1]) * 0.5f;
                            b = (samples[i1 * 2] + samples[(i1 * 2) + 1]) * 0.5f;
                        }

                        output[(n * channels) + c] += (a + ((b - a) * fraction)) * scale;
                    }
                }

                Position += step;
            }

            return !Loop && Position >= clipFrames;
        }
    }
}

/// <summary>
/// Where a voice is: <see cref="Waiting"/> for the voice before it to end, or <see cref="Ended"/>;
/// seconds into its clip, and seconds of mixing until it ends (infinite while it loops or is paused).
/// </summary>
public readonly record struct VoiceState(bool Waiting, bool Ended, double ClipSeconds, double SecondsLeft);
