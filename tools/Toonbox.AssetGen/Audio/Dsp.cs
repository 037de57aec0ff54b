namespace Toonbox.AssetGen.Audio;

/// <summary>Oscillators, noise, filters and envelopes: the small DSP kit every sound is built from.</summary>
internal static class Dsp
{
    public const int SampleRate = 22050;
    public const double Dt = 1.0 / SampleRate;

    /// <summary>A finished clip rounded to 16 bits, as the encoders take it.</summary>
    public static short[] ToPcm16(IReadOnlyList<double> samples)
    {
        var pcm = new short[samples.Count];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1, 1) * short.MaxValue);
        }
        return pcm;
    }

    public static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    /// <summary>Band-limited sawtooth (PolyBLEP) so high notes do not alias into hiss.</summary>
    public static double Saw(double phase, double step) => (2 * phase) - 1 - Blep(phase, step);

    public static double Square(double phase, double step, double width = 0.5) =>
        (phase < width ? 1 : -1) + Blep(phase, step) - Blep((phase + 1 - width) % 1, step);

    public static double Triangle(double phase) => (4 * Math.Abs(phase - 0.5)) - 1;

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }
        return 0;
    }

    public static double Wrap(double phase) => phase - Math.Floor(phase);

    /// <summary>Linear attack, hold, then a smooth release that ends exactly at <paramref name="length"/>.</summary>
    public static double Envelope(double t, double length, double attack, double release)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }
        var a = attack > 0 ? Math.Min(1, t / attack) : 1;
        var tail = length - t;
        var r = release > 0 && tail < release ? 0.5 - (0.5 * Math.Cos(Math.PI * tail / release)) : 1;
        return a * r;
    }

    /// <summary>Exponential decay that is forced to zero by <paramref name="length"/> so nothing is cut off abruptly.</summary>
    public static double Decay(double t, double tau, double length, double attack = 0.002) =>
        Envelope(t, length, attack, Math.Min(length * 0.3, 0.03)) * Math.Exp(-t / tau);
}

/// <summary>White noise from a seeded xorshift: every hit sounds the same on every run.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / (double)uint.MaxValue * 2) - 1;
    }
}

/// <summary>One-pole low-pass; the high-pass is the input minus it.</summary>
internal struct OnePole(double cutoff)
{
    private readonly double _a = Math.Exp(-2 * Math.PI * cutoff / Dsp.SampleRate);
    private double _z;

    public double Low(double x) => _z = x + (_a * (_z - x));

    public double High(double x) => x - Low(x);
}

/// <summary>RBJ biquad band-pass (0 dB peak), used for formants and drum colour.</summary>
internal struct BandPass
{
    private double _b0, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public BandPass(double freq, double q) => Tune(freq, q);

    public void Tune(double freq, double q)
    {
        var w = 2 * Math.PI * Math.Min(freq, Dsp.SampleRate * 0.45) / Dsp.SampleRate;
        var alpha = Math.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        _b0 = alpha / a0;
        _b2 = -alpha / a0;
        _a1 = -2 * Math.Cos(w) / a0;
        _a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        var y = (_b0 * x) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

/// <summary>State-variable low-pass with resonance (topology-preserving form): stable while its cutoff sweeps.</summary>
internal struct Svf
{
    private double _ic1, _ic2, _cutoff, _q, _k, _a1, _a2, _a3;

    public double Low(double x, double cutoff, double q)
    {
        // The coefficients cost a tangent; most callers hold the cutoff still, so keep them.
        if (cutoff != _cutoff || q != _q)
        {
            (_cutoff, _q) = (cutoff, q);
            var g = Math.Tan(Math.PI * Math.Min(cutoff, Dsp.SampleRate * 0.45) / Dsp.SampleRate);
            _k = 1 / q;
            _a1 = 1 / (1 + (g * (g + _k)));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }
        var v3 = x - _ic2;
        var v1 = (_a1 * _ic1) + (_a2 * v3);
        var v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2 * v1) - _ic1;
        _ic2 = (2 * v2) - _ic2;
        return v2;
    }
}
