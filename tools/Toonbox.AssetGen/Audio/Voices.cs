/*
 * Renders a list of syllables into the mix, one voice per syllable. Sing converts times to samples
 * and sends chirps to a swept sine and the other kinds to Formant, where a buzz passes through
 * three parallel band-pass filters whose centres move between two vowels. Phase and filter state
 * belong to a single syllable and advance with each sample, so nothing carries over to the next
 * one.
 */
namespace Toonbox.AssetGen.Audio;

/// <summary>
/// Aah and Babble have no branch of their own in Formant, so only their syllables set them apart.
/// </summary>
internal enum VoiceKind { Ooh, Aah, Babble, Chirp, Wobble, Robot, Growl, Meow, Hum }

/// <summary>One sung syllable: when, how long, its pitch, and the vowel it moves between.</summary>
internal sealed record Syllable(double Start, double Length, double Midi, char From, char To, double Glide = 0);

/// <summary>
/// Voice-like sounds: a buzzing source through three formant resonators that glide between vowels
/// ("ooh", "aah", gibberish), plus bird chirps, robot beeps and a growl built the same way.
/// </summary>
internal static class Voices
{
    /// <summary>
    /// Resonance centres in Hz before the formant scale is applied. A syllable sung through Formant
    /// must use these keys, as the lookup throws on others.
    /// </summary>
    private static readonly Dictionary<char, (double F1, double F2, double F3)> Vowels = new()
    {
        ['a'] = (800, 1200, 2800),
        ['e'] = (450, 1900, 2600),
        ['i'] = (300, 2300, 3000),
        ['o'] = (480, 820, 2600),
        ['u'] = (330, 700, 2400),
        ['m'] = (250, 1000, 2200),
    };

    /// <summary>Sings the syllables; a formant scale above 1 sounds small and squeaky, below 1 big.</summary>
    public static void Sing(Mix mix, VoiceKind kind, IReadOnlyList<Syllable> syllables, double formantScale, uint seed, double wobbleRate)
    {
        var index = 0u;
        foreach (var s in syllables)
        {
            var start = (int)(s.Start * Dsp.SampleRate);
            // Offsets the seed for each syllable, so repeated growls don't share the same noise.
            var seedHere = seed + (index++ * 7919);
            if (kind == VoiceKind.Chirp)
            {
                Chirp(mix, start, s);
            }
            else
            {
                Formant(mix, start, s, kind, formantScale, seedHere, wobbleRate);
            }
        }
    }

    private static void Formant(Mix mix, int start, Syllable s, VoiceKind kind, double scale, uint seed, double wobbleRate)
    {
        var noise = new Noise(seed);
        // These centres are placeholders: sample 0 retunes the filters before they process
        // anything.
        var f1 = new BandPass(500, 5);
        var f2 = new BandPass(1500, 7);
        var f3 = new BandPass(2600, 9);
        var closed = new OnePole(kind == VoiceKind.Hum ? 900 : 9000);
        var phase = 0.0;
        var count = (int)(s.Length * Dsp.SampleRate);
        var attack = kind == VoiceKind.Robot ? 0.004 : 0.025;
        mix.Add(start, count, (i, t) =>
        {
            var u = Math.Clamp(t / s.Length, 0, 1);
            // Smoothstep: starts and ends with no slope, so a quarter of the way in it has covered
            // only about 16%.
            var shape = u * u * (3 - (2 * u));
            // Meow rises to the full glide at mid-syllable and returns; the others end on it.
            var glide = kind == VoiceKind.Meow ? s.Glide * Math.Sin(Math.PI * u) : s.Glide * shape;
            var vibrato = kind is VoiceKind.Robot ? 0 : (kind == VoiceKind.Ooh ? 0.35 : 0.2) * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.15);
            var f0 = Dsp.Hz(s.Midi + glide + vibrato);
            var step = f0 * Dsp.Dt;
            phase = Dsp.Wrap(phase + step);
            // Vowels move slowly, so retuning every 32 samples is enough, while pitch is updated
            // on each one.
            if (i % 32 == 0)
            {
                // Wobble swings to the second vowel and back at the wobble rate; other kinds cross
                // once.
                var mixTo = kind == VoiceKind.Wobble ? 0.5 - (0.5 * Math.Cos(2 * Math.PI * wobbleRate * t)) : shape;
                var (a1, a2, a3) = Vowels[s.From];
                var (b1, b2, b3) = Vowels[s.To];
                f1.Tune(scale * Lerp(a1, b1, mixTo), 5);
                f2.Tune(scale * Lerp(a2, b2, mixTo), 7);
                f3.Tune(scale * Lerp(a3, b3, mixTo), 9);
            }
            var source = kind == VoiceKind.Robot ? Dsp.Square(phase, step, 0.3) : Dsp.Saw(phase, step);
            if (kind == VoiceKind.Growl)
            {
                // The 27 Hz flutter moves the level between 0.4 and 1.0, with noise for roughness.
                source = (source * (0.7 + (0.3 * Dsp.Sine(Dsp.Wrap(t * 27))))) + (0.18 * noise.Next());
            }
            var voiced = (1.0 * f1.Process(source)) + (0.7 * f2.Process(source)) + (0.3 * f3.Process(source));
            return closed.Low(voiced) * Dsp.Envelope(t, s.Length, attack, Math.Min(0.08, s.Length * 0.4));
        }, 1.6);
    }

    /// <summary>A bird-like tweet: a quick upward sweep with a fast trill.</summary>
    private static void Chirp(Mix mix, int start, Syllable s)
    {
        var phase = 0.0;
        var count = (int)(s.Length * Dsp.SampleRate);
        mix.Add(start, count, (_, t) =>
        {
            var u = Math.Clamp(t / s.Length, 0, 1);
            // The square root puts the rise early: half the glide is done after a quarter of the
            // length.
            var sweep = s.Glide * Math.Sqrt(u);
            var trill = 0.6 * Math.Sin(2 * Math.PI * 28 * t);
            phase = Dsp.Wrap(phase + (Dsp.Hz(s.Midi + sweep + trill) * Dsp.Dt));
            return (Dsp.Sine(phase) + (0.2 * Dsp.Sine(2 * phase))) * Dsp.Envelope(t, s.Length, 0.006, s.Length * 0.45);
        }, 0.6);
    }

    private static double Lerp(double a, double b, double t) => a + ((b - a) * t);
}
