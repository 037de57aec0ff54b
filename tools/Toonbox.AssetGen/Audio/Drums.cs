/*
 * Synthesises one drum hit and adds it to a mix at a sample position. Hit sets up fresh phases,
 * filters and seeded noise for the chosen kind, then hands Mix.Add a lambda that computes one
 * sample per call. The lambdas carry state from sample to sample, so they depend on being called
 * once per sample in rising order. Nothing survives between hits except what was added to the mix,
 * and the same seed gives the same sound. Phases count cycles, advancing by frequency times
 * Dsp.Dt.
 */
namespace Toonbox.AssetGen.Audio;

internal enum DrumKind { Kick, Snare, Clap, HatClosed, HatOpen, Shaker, Tom, Rim, Cowbell, ChipKick, ChipSnare, ChipHat }

/// <summary>Drum hits made from pitch-swept sines and shaped noise.</summary>
internal static class Drums
{
    /// <summary>
    /// start is a sample index, and velocity is a linear gain that some kinds scale down further.
    /// </summary>
    public static void Hit(Mix mix, int start, DrumKind kind, double velocity, uint seed)
    {
        var noise = new Noise(seed);
        switch (kind)
        {
            case DrumKind.Kick:
                {
                    var phase = 0.0;
                    mix.Add(start, Samples(0.36), (_, t) =>
                    {
                        // Pitch falls from 156 Hz towards 46 Hz, reaching about 86 Hz after 32 ms.
                        // Summing the phase keeps the sweep continuous while the frequency
                        // changes.
                        phase += (46 + (110 * Math.Exp(-t / 0.032))) * Dsp.Dt;
                        // The noise adds a click confined to the first 10 ms.
                        return (Dsp.Sine(phase) * Dsp.Decay(t, 0.16, 0.36)) + (0.15 * noise.Next() * Dsp.Decay(t, 0.003, 0.01));
                    }, velocity);
                    break;
                }
            case DrumKind.Snare:
                {
                    var phase = 0.0;
                    // OnePole is a struct holding filter memory. The lambda captures this variable
                    // itself; working on a copy for each sample would lose that memory.
                    var hp = new OnePole(1400);
                    mix.Add(start, Samples(0.24), (_, t) =>
                    {
                        phase += (180 + (60 * Math.Exp(-t / 0.02))) * Dsp.Dt;
                        // The tone decays faster than the noise (0.05 against 0.09 s), so the tail
                        // is mostly rattle.
                        return (0.5 * Dsp.Sine(phase) * Dsp.Decay(t, 0.05, 0.24)) + (0.7 * hp.High(noise.Next()) * Dsp.Decay(t, 0.09, 0.24));
                    }, velocity * 0.8);
                    break;
                }
            case DrumKind.Clap:
                {
                    var bp = new BandPass(1500, 1.2);
                    mix.Add(start, Samples(0.26), (_, t) =>
                    {
                        // Three quick slaps and a short room tail.
                        var burst = t < 0.03 ? Math.Exp(-(t % 0.01) / 0.003) : Math.Exp(-(t - 0.03) / 0.07);
                        // burst jumps back to 1 at 0, 10 and 20 ms, having fallen to about 0.04
                        // each time, then decays slowly from 30 ms.
                        return 1.8 * bp.Process(noise.Next()) * burst * Dsp.Envelope(t, 0.26, 0.0005, 0.05);
                    }, velocity);
                    break;
                }
            case DrumKind.HatClosed or DrumKind.HatOpen or DrumKind.ChipHat:
                {
                    var open = kind == DrumKind.HatOpen;
                    var length = open ? 0.32 : 0.07;
                    // Two filters in series cut the lows more steeply than one; each needs its own
                    // memory.
                    var hp1 = new OnePole(6000);
                    var hp2 = new OnePole(6000);
                    var held = 0.0;
                    mix.Add(start, Samples(length), (i, t) =>
                    {
                        var n = hp2.High(hp1.High(noise.Next()));
                        if (kind == DrumKind.ChipHat)
                        {
                            // Holding a noise value for three samples gives about 7350 new values
                            // a second, a coarse hiss that replaces the filtered noise.
                            held = i % 3 == 0 ? noise.Next() : held;
                            n = held;
                        }
                        return 0.55 * n * Dsp.Decay(t, open ? 0.11 : 0.018, length, 0.0008);
                    }, velocity);
                    break;
                }
            case DrumKind.Shaker:
                {
                    var hp = new OnePole(4000);
                    // The 25 ms attack makes a swish rather than a strike.
                    mix.Add(start, Samples(0.12), (_, t) => 0.4 * hp.High(noise.Next()) * Dsp.Envelope(t, 0.12, 0.025, 0.09), velocity);
                    break;
                }
            case DrumKind.Tom:
                {
                    var phase = 0.0;
                    mix.Add(start, Samples(0.35), (_, t) =>
                    {
                        phase += (120 + (90 * Math.Exp(-t / 0.06))) * Dsp.Dt;
                        return 0.8 * Dsp.Sine(phase) * Dsp.Decay(t, 0.14, 0.35);
                    }, velocity);
                    break;
                }
            case DrumKind.Rim:
                {
                    var phase = 0.0;
                    mix.Add(start, Samples(0.05), (_, t) =>
                    {
                        phase += 1700 * Dsp.Dt;
                        return ((0.6 * Dsp.Sine(phase)) + (0.3 * noise.Next())) * Dsp.Decay(t, 0.008, 0.05, 0.0005);
                    }, velocity);
                    break;
                }
            case DrumKind.Cowbell:
                {
                    double p1 = 0, p2 = 0;
                    var bp = new BandPass(2600, 2);
                    mix.Add(start, Samples(0.3), (_, t) =>
                    {
                        // Dsp.Square compares the phase with a width inside one cycle, so it must
                        // be wrapped to 0..1; Dsp.Sine needs no wrapping.
                        p1 = Dsp.Wrap(p1 + (562 * Dsp.Dt));
                        p2 = Dsp.Wrap(p2 + (845 * Dsp.Dt));
                        var s = Dsp.Square(p1, 562 * Dsp.Dt) + Dsp.Square(p2, 845 * Dsp.Dt);
                        return 0.5 * (s * 0.25 + bp.Process(s)) * Dsp.Decay(t, 0.08, 0.3);
                    }, velocity * 0.6);
                    break;
                }
            case DrumKind.ChipKick:
                {
                    var phase = 0.0;
                    mix.Add(start, Samples(0.2), (_, t) =>
                    {
                        var f = 50 + (220 * Math.Exp(-t / 0.025));
                        // Dsp.Triangle is only a triangle for phases in 0..1, hence the wrap.
                        // Pitch falls from 270 Hz towards 50 Hz.
                        phase = Dsp.Wrap(phase + (f * Dsp.Dt));
                        return 0.7 * Dsp.Triangle(phase) * Dsp.Decay(t, 0.08, 0.2);
                    }, velocity);
                    break;
                }
            case DrumKind.ChipSnare:
                {
                    var held = 0.0;
                    mix.Add(start, Samples(0.18), (i, t) =>
                    {
                        held = i % 4 == 0 ? noise.Next() : held;
                        return 0.6 * held * Dsp.Decay(t, 0.05, 0.18);
                    }, velocity);
                    break;
                }
        }
    }

    /// <summary>
    /// Rounds down to whole samples: 0.07 s gives 1543.
    /// </summary>
    private static int Samples(double seconds) => (int)(seconds * Dsp.SampleRate);
}
