/*
 * Stores one-bar drum patterns and renders them into a mix. Play asks Voices which drums the kit
 * uses, then walks the bars in sixteen steps, four to a beat, and PlayStep turns each mark into a
 * Drums.Hit. Play indexes the four pattern strings from 0 to 15, so each needs at least sixteen
 * characters. A groove holds no playing state, so it can be reused for any kit or tempo.
 */
namespace Toonbox.AssetGen.Audio;

/// <summary>
/// Pop has no arm of its own in Voices and takes the default one.
/// </summary>
internal enum Kit { Pop, Chip, Acoustic, Electro, Latin }

/// <summary>A one-bar drum pattern on sixteen steps: 'x' a hit, 'o' a soft hit, '.' a rest.</summary>
internal sealed record Groove(string Name, string Kick, string Snare, string Hat, string Extra)
{
    public static readonly IReadOnlyList<Groove> All =
    [
        new("basic", "x.......x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "................"),
        new("drive", "x...x...x...x...", "....x.......x...", "..x...x...x...x.", "o.o.o.o.o.o.o.o."),
        new("bounce", "x..x....x.x.....", "....x.......x...", "xoxoxoxoxoxoxoxo", "................"),
        new("halftime", "x.........x.....", "........x.......", "x.x.x.x.x.x.x.x.", "..............o."),
        new("dembow", "x...x...x...x...", "...x..x....x..x.", "x.x.x.x.x.x.x.x.", "................"),
        new("march", "x.......x.......", "....x.o.....x.oo", "x...x...x...x...", "..o...o...o...o."),
        new("skip", "x.....x...x.....", "....x.......x..o", "x.xxx.xxx.xxx.xx", "................"),
        new("tumble", "x..x..x...x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", ".o...o...o...o.."),
    ];

    /// <summary>Which drum plays each part of a pattern in a kit.</summary>
    public static (DrumKind Kick, DrumKind Snare, DrumKind Hat, DrumKind Extra) Voices(Kit kit) => kit switch
    {
        Kit.Chip => (DrumKind.ChipKick, DrumKind.ChipSnare, DrumKind.ChipHat, DrumKind.ChipHat),
        Kit.Acoustic => (DrumKind.Kick, DrumKind.Snare, DrumKind.Shaker, DrumKind.Tom),
        Kit.Electro => (DrumKind.Kick, DrumKind.Clap, DrumKind.HatClosed, DrumKind.HatOpen),
        Kit.Latin => (DrumKind.Kick, DrumKind.Rim, DrumKind.Shaker, DrumKind.Cowbell),
        _ => (DrumKind.Kick, DrumKind.Snare, DrumKind.HatClosed, DrumKind.HatOpen),
    };

    /// <summary>
    /// Plays <paramref name="bars"/> bars from <paramref name="startBeat"/>; the last bar ends in a
    /// small fill when <paramref name="fill"/> is set. Swing delays every second sixteenth.
    /// </summary>
    public void Play(Mix mix, Kit kit, int beatSamples, double startBeat, int bars, double swing, bool fill, double gain, uint seed)
    {
        var (kick, snare, hat, extra) = Voices(kit);
        // Kept fractional, with rounding only at the final position, so errors do not build up:
        // 11025 samples a beat gives steps of 2756.25.
        var step = beatSamples / 4.0;
        for (var bar = 0; bar < bars; bar++)
        {
            var last = fill && bar == bars - 1;
            for (var s = 0; s < 16; s++)
            {
                // Swing is a fraction of a step: at 0.5 with that tempo, step 1 moves from 2756 to
                // 4134.
                var at = (int)Math.Round(((startBeat + (bar * 4)) * beatSamples) + (s * step) + (s % 2 == 1 ? swing * step : 0));
                // The multiplier spreads neighbouring steps' seeds far apart, relying on uint
                // wraparound. Adding 1 to 3 below gives the drums in one step different noise.
                var hitSeed = seed + (uint)((bar * 16) + s) * 2654435761u;
                var fillStep = last && s >= 12;
                PlayStep(mix, at, kick, Kick[s], gain, hitSeed);
                // During the fill, the last four steps, loud and soft hits alternate in place of
                // the written snare marks. They use the tom, except in the Latin kit, which keeps
                // its rim.
                PlayStep(mix, at, fillStep && kit != Kit.Latin ? DrumKind.Tom : snare, fillStep ? (s % 2 == 0 ? 'x' : 'o') : Snare[s], gain, hitSeed + 1);
                PlayStep(mix, at, hat, Hat[s], gain * 0.7, hitSeed + 2);
                PlayStep(mix, at, extra, Extra[s], gain * 0.7, hitSeed + 3);
            }
        }
    }

    private static void PlayStep(Mix mix, int at, DrumKind drum, char mark, double gain, uint seed)
    {
        // Any other character is a rest. A soft hit has 0.55 of the gain, so 0.7 becomes 0.385.
        if (mark is 'x' or 'o')
        {
            Drums.Hit(mix, at, drum, gain * (mark == 'x' ? 1 : 0.55), seed);
        }
    }
}
