namespace Toonbox.Engine.Audio;

/// <summary>
/// Keeps every sample of a mix under <see cref="Ceiling"/>, frame by frame, so its output does not depend on
/// how the mix is cut into blocks: the live mix and a jam rendered later from the same events come out alike.
/// The signal is delayed by a few milliseconds; over that look-ahead the gain glides down to what the
/// coming peak needs, and after it recovers slowly. Where the mix stays under the ceiling it passes unchanged.
/// </summary>
internal sealed class MixLimiter
{
    /// <summary>-1 dBFS, a hair under so that rounding to 16 bits stays below it.</summary>
    public const float Ceiling = 0.891f;

    private const double LookAheadSeconds = 0.005;
    private const double ReleaseSeconds = 0.2;

    private readonly int _channels;
    private readonly int _length;
    private readonly float[] _delay;
    private readonly double[] _minima;
    private readonly double _release;

    // The look-ahead window's gains needed, as a deque of (frame, gain) rising from front to back.
    private readonly long[] _dequeFrames;
    private readonly double[] _dequeGains;
    private int _dequeHead;
    private int _dequeCount;

    private long _frame;
    private double _minimaSum;
    private int _minimaUnderOne;
    private double _gain = 1;

    public MixLimiter(int sampleRate, int channels)
    {
        _channels = channels;
        _length = Math.Max(2, (int)Math.Round(LookAheadSeconds * sampleRate));
        _delay = new float[(_length - 1) * channels];
        _minima = new double[_length];
        Array.Fill(_minima, 1);
        _minimaSum = _length;
        _release = 1 / (ReleaseSeconds * sampleRate);
        _dequeFrames = new long[_length + 1];
        _dequeGains = new double[_length + 1];
    }

    /// <summary>Frames by which the output follows the input.</summary>
    public int Delay => _length - 1;

    /// <summary>Limits interleaved frames in place.</summary>
    public void Process(Span<float> frames)
    {
        var channels = _channels;
        for (var at = 0; at + channels <= frames.Length; at += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                peak = Math.Max(peak, Math.Abs(frames[at + c]));
            }

            var needed = peak > Ceiling ? Ceiling / (double)peak : 1;
            var windowMinimum = PushNeeded(needed);

            // The smallest need over the look-ahead, averaged over the look-ahead behind it: the gain at a
            // peak's own frame is never above what that peak needs.
            var slot = (int)(_frame % _length);
            _minimaSum += windowMinimum - _minima[slot];
            _minimaUnderOne += (windowMinimum < 1 ? 1 : 0) - (_minima[slot] < 1 ? 1 : 0);
            _minima[slot] = windowMinimum;
            if (_minimaUnderOne == 0)
            {
                _minimaSum = _length;
            }

            _gain = Math.Min(Math.Min(1, _minimaSum / _length), _gain + _release);

            // The frame that comes out is the oldest one in the look-ahead: every window that holds it is averaged.
            var delaySlot = (int)(_frame % (_length - 1)) * channels;
            for (var c = 0; c < channels; c++)
            {
                var delayed = _delay[delaySlot + c];
                _delay[delaySlot + c] = frames[at + c];
                frames[at + c] = _gain == 1 ? delayed : (float)(delayed * _gain);
            }

            _frame++;
        }
    }

    /// <summary>Adds this frame's need and returns the smallest need of the last look-ahead's frames.</summary>
    private double PushNeeded(double needed)
    {
        var capacity = _dequeFrames.Length;
        while (_dequeCount > 0 && _dequeGains[(_dequeHead + _dequeCount - 1) % capacity] >= needed)
        {
            _dequeCount--;
        }

        var tail = (_dequeHead + _dequeCount) % capacity;
        _dequeFrames[tail] = _frame;
        _dequeGains[tail] = needed;
        _dequeCount++;
        while (_dequeFrames[_dequeHead] <= _frame - _length)
        {
            _dequeHead = (_dequeHead + 1) % capacity;
            _dequeCount--;
        }

        return _dequeGains[_dequeHead];
    }
}
