/*
 * Turns one note into samples by choosing a per-sample function for its timbre and handing it to
 * the mix with a start, a sample count and a gain. Note works out frequency, phase step and length
 * once; each case then captures its own phases, filter or noise source. Those captured values
 * advance on every call, so a voice depends on being evaluated once per sample, in time order. The
 * plucked timbres go through Pluck, which keeps a delay line instead of a phase.
 */
namespace Toonbox.AssetGen.Audio;

/// <summary>
/// Each value needs its own case in Tones.Note: the switch there has no default, so a value without
/// one adds no sound and raises no error.
/// </summary>
internal enum Timbre
{
    SineBass, SquareBass, AcidBass, FmBass, PluckBass, WobbleBass,
    SquareLead, TriangleLead, Bell, Pluck, Marimba, Organ, SawLead, Flute, EPiano, Pad,
}

/// <summary>Pitched instruments: square, triangle and saw voices with envelopes, FM bells, plucked strings.</summary>
internal static class Tones
{
    /// <summary>
    /// Adds one note. <paramref name="seconds"/> is the whole sounding length: every envelope closes
    /// exactly there, so a note never clicks when a clip ends. <paramref name="rate"/> is the wobble rate.
    /// </summary>
    public static void Note(Mix mix, int start, Timbre timbre, double midi, double seconds, double velocity, uint seed, double rate = 2)
    {
        var f = Dsp.Hz(midi);
        // Cycles per sample. Phases run in cycles, not radians, and are advanced by adding this
        // step, so a changing pitch bends the wave without a jump.
        var step = f * Dsp.Dt;
        // Truncated, so a fraction of a sample at the end is dropped.
        var count = (int)(seconds * Dsp.SampleRate);
        // Locals captured by the lambdas: they start at zero for each note and keep their value
        // between samples, as does the filter below.
        double p1 = 0, p2 = 0, p3 = 0;
        var svf = new Svf();
        switch (timbre)
        {
            case Timbre.SineBass:
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + step);
                    // Doubling a wrapped phase is seamless because the factor is whole: when p1
                    // drops from 1 to 0, 2 * p1 drops by two full cycles.
                    return (Dsp.Sine(p1) + (0.3 * Dsp.Sine(2 * p1))) * Dsp.Envelope(t, seconds, 0.005, 0.04);
                }, velocity * 0.8);
                break;
            case Timbre.SquareBass:
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + step);
                    // The cutoff falls from 1560 at the onset towards 260; after 0.08 s it is
                    // about 738. That gives a bright attack and a dull tail.
                    return svf.Low(Dsp.Square(p1, step), 260 + (1300 * Math.Exp(-t / 0.08)), 1.2) * Dsp.Envelope(t, seconds, 0.004, 0.04);
                }, velocity * 0.7);
                break;
            case Timbre.AcidBass:
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + step);
                    return svf.Low(Dsp.Saw(p1, step), 240 + (2400 * Math.Exp(-t / 0.11)), 4.5) * Dsp.Envelope(t, seconds, 0.003, 0.04);
                }, velocity * 0.45);
                break;
            case Timbre.WobbleBass:
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + step);
                    // A second phase running 0.6% sharp drifts against the first, so a 100 Hz note
                    // beats at about 0.6 Hz.
                    p2 = Dsp.Wrap(p2 + (step * 1.006));
                    // A raised cosine from 0 to 1 that starts closed. With a rate of 2 the filter
                    // is fully open at 0.25 s and closed again at 0.5 s, moving the cutoff between
                    // 180 and 1680.
                    var lfo = 0.5 - (0.5 * Math.Cos(2 * Math.PI * rate * t));
                    var raw = (0.6 * Dsp.Saw(p1, step)) + (0.5 * Dsp.Square(p2, step));
                    return svf.Low(raw, 180 + (1500 * lfo), 3.5) * Dsp.Envelope(t, seconds, 0.006, 0.05);
                }, velocity * 0.55);
                break;
            case Timbre.FmBass:
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + step);
                    // Modulation depth falls from 3.0 to 0.6. The modulator shares the carrier's
                    // phase, so the overtones stay harmonic while they fade.
                    var index = 0.6 + (2.4 * Math.Exp(-t / 0.1));
                    return Math.Sin((2 * Math.PI * p1) + (index * Dsp.Sine(p1))) * Dsp.Envelope(t, seconds, 0.003, 0.04);
                }, velocity * 0.7);
                break;
            case Timbre.PluckBass:
                // Two layers from the same start: the string supplies the attack, and the sine
                // below holds the fundamental.
                Pluck(mix, start, f, seconds, velocity, seed, 0.994, 1.0);
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + step);
                    return 0.4 * Dsp.Sine(p1) * Dsp.Decay(t, 0.35, seconds);
                }, velocity);
                break;
            case Timbre.SquareLead:
                mix.Add(start, count, (_, t) =>
                {
                    // Vibrato waits until 0.12 s, so short notes stay steady. It scales the phase
                    // step by up to 0.5%, and the phase itself stays continuous when it sets in.
                    var vib = 1 + (t > 0.12 ? 0.005 * Math.Sin(2 * Math.PI * 5.5 * t) : 0);
                    p1 = Dsp.Wrap(p1 + (step * vib));
                    return svf.Low(Dsp.Square(p1, step, 0.25), 3600, 0.8) * Dsp.Envelope(t, seconds, 0.005, 0.05);
                }, velocity * 0.32);
                break;
            case Timbre.TriangleLead:
                mix.Add(start, count, (_, t) =>
                {
                    var vib = 1 + (t > 0.1 ? 0.006 * Math.Sin(2 * Math.PI * 6 * t) : 0);
                    p1 = Dsp.Wrap(p1 + (step * vib));
                    return Dsp.Triangle(p1) * Dsp.Envelope(t, seconds, 0.006, 0.05);
                }, velocity * 0.6);
                break;
            case Timbre.Bell:
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + step);
                    // The ratio 3.5 needs a phase of its own: 3.5 * p1 would jump by half a cycle
                    // whenever p1 wrapped.
                    p2 = Dsp.Wrap(p2 + (step * 3.5));
                    var index = 2.2 * Math.Exp(-t / 0.3);
                    return Math.Sin((2 * Math.PI * p1) + (index * Dsp.Sine(p2))) * Dsp.Decay(t, 0.55, seconds);
                }, velocity * 0.5);
                break;
            case Timbre.Pluck:
                Pluck(mix, start, f, seconds, velocity * 0.9, seed, 0.996, 0.6);
                break;
            case Timbre.Marimba:
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + step);
                    p2 = Dsp.Wrap(p2 + (step * 3.98));
                    // The overtone dies with a 0.035 s time constant, long before the fundamental,
                    // leaving a short knock on top of a plain sine.
                    return (Dsp.Sine(p1) + (0.35 * Dsp.Sine(p2) * Math.Exp(-t / 0.035))) * Dsp.Decay(t, 0.25, seconds, 0.001);
                }, velocity * 0.6);
                break;
            case Timbre.Organ:
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + step);
                    var s = Dsp.Sine(p1) + (0.5 * Dsp.Sine(2 * p1)) + (0.28 * Dsp.Sine(3 * p1)) + (0.12 * Dsp.Sine(4 * p1));
                    return s * (1 + (0.08 * Math.Sin(2 * Math.PI * 6 * t))) * Dsp.Envelope(t, seconds, 0.01, 0.06);
                }, velocity * 0.32);
                break;
            case Timbre.SawLead:
                mix.Add(start, count, (_, t) =>
                {
                    // The pair sits 0.4% either side of the pitch, so the note stays centred; at
                    // 440 Hz they beat about 3.5 times a second.
                    p1 = Dsp.Wrap(p1 + (step * 0.996));
                    p2 = Dsp.Wrap(p2 + (step * 1.004));
                    var raw = Dsp.Saw(p1, step) + Dsp.Saw(p2, step);
                    return svf.Low(raw, 1500 + (2000 * Math.Exp(-t / 0.2)), 1.1) * Dsp.Envelope(t, seconds, 0.008, 0.06);
                }, velocity * 0.22);
                break;
            case Timbre.Flute:
                {
                    var noise = new Noise(seed);
                    // Breath noise is filtered around the second harmonic, so its colour follows
                    // the note.
                    var breath = new BandPass(f * 2, 3);
                    mix.Add(start, count, (_, t) =>
                    {
                        var vib = 1 + (t > 0.15 ? 0.006 * Math.Sin(2 * Math.PI * 5 * t) : 0);
                        p1 = Dsp.Wrap(p1 + (step * vib));
                        var s = Dsp.Sine(p1) + (0.18 * Dsp.Sine(2 * p1)) + (0.25 * breath.Process(noise.Next()));
                        return s * Dsp.Envelope(t, seconds, 0.04, 0.07);
                    }, velocity * 0.55);
                    break;
                }
            case Timbre.EPiano:
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + step);
                    p2 = Dsp.Wrap(p2 + (step * 14));
                    var body = Math.Sin((2 * Math.PI * p1) + (1.1 * Math.Exp(-t / 0.4) * Dsp.Sine(p1)));
                    var tine = 0.12 * Dsp.Sine(p2) * Math.Exp(-t / 0.05);
                    return (body + tine) * Dsp.Decay(t, 0.9, seconds);
                }, velocity * 0.5);
                break;
            case Timbre.Pad:
                mix.Add(start, count, (_, t) =>
                {
                    p1 = Dsp.Wrap(p1 + (step * 0.995));
                    p2 = Dsp.Wrap(p2 + step);
                    p3 = Dsp.Wrap(p3 + (step * 1.005));
                    var raw = Dsp.Saw(p1, step) + Dsp.Saw(p2, step) + Dsp.Saw(p3, step);
                    // Both envelope times are capped by the note's length, so together they take
                    // at most 70% of it: a 0.5 s pad gets 0.15 and 0.2 s.
                    return svf.Low(raw, 1100, 0.7) * Dsp.Envelope(t, seconds, Math.Min(0.25, seconds * 0.3), Math.Min(0.4, seconds * 0.4));
                }, velocity * 0.16);
                break;
        }
    }

    /// <summary>Karplus-Strong: a noise burst circulating in a delay line the length of one period.</summary>
    private static void Pluck(Mix mix, int start, double f, double seconds, double velocity, uint seed, double decay, double brightness)
    {
        // Whole samples only, so high notes land further from their exact pitch. The floor of 2
        // keeps a distinct neighbour to average with.
        var period = Math.Max(2, (int)Math.Round(Dsp.SampleRate / f));
        var line = new double[period];
        var noise = new Noise(seed);
        var soften = new OnePole(2000 + (8000 * brightness));
        for (var i = 0; i < period; i++)
        {
            // A brightness of 1.0 filters the burst at 10000, 0.6 at 6800.
            line[i] = soften.Low(noise.Next());
        }
        var at = 0;
        mix.Add(start, (int)(seconds * Dsp.SampleRate), (_, t) =>
        {
            var y = line[at];
            var next = line[(at + 1) % period];
            // Averaging neighbours removes high harmonics first. The decay applies once per
            // period, so high strings fade faster: 0.996 alone leaves about 17% after a second at
            // 440 Hz, but 64% at 110 Hz.
            line[at] = decay * 0.5 * (y + next);
            at = (at + 1) % period;
            return y * Dsp.Envelope(t, seconds, 0.001, Math.Min(0.05, seconds * 0.3));
        }, velocity);
    }
}
