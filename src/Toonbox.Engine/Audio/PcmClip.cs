namespace Toonbox.Engine.Audio;

/// <summary>
/// A clip decoded to 16-bit samples, interleaved by channel: what the mixer plays and the jam renders. Its
/// samples may still be on their way from a worker (<see cref="SoundDecoder.DecodeInBackground"/>); its length
/// is known from the start.
/// </summary>
public sealed class PcmClip
{
    private readonly Task<short[]>? _decoding;
    private short[]? _samples;

    public PcmClip(short[] samples, int sampleRate, int channels)
        : this(sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _samples = samples;
        FrameCount = samples.Length / channels;
    }

    /// <param name="decoding">Gives exactly <paramref name="frameCount"/> frames, or none when the decode failed.</param>
    internal PcmClip(Task<short[]> decoding, int frameCount, int sampleRate, int channels)
        : this(sampleRate, channels)
    {
        _decoding = decoding;
        FrameCount = frameCount;
    }

    private PcmClip(int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNotEqual(channels is 1 or 2, true, nameof(channels));
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>
    /// The samples, waited for while a worker still decodes them (the mixer waits on its own thread, outside its
    /// lock, as the mix must hear exactly these); empty when the decode failed.
    /// </summary>
    public short[] Samples => _samples ??= _decoding!.GetAwaiter().GetResult();

    /// <summary>False while a worker still decodes the samples, when reading them would wait.</summary>
    public bool IsDecoded => _samples is not null || _decoding!.IsCompleted;

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount { get; }

    public double Seconds => (double)FrameCount / SampleRate;
}
