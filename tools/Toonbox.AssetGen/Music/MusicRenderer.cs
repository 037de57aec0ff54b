/*
 * Renders each piece to samples and wraps that in a job that encodes it as Ogg. Render builds one
 * chord set and tune for verses and another for choruses, then walks the sections from Form and
 * adds each one's parts to three buffers: lead, band and drums. The lead gets its echo before the
 * three are mixed and mastered. The random generators are seeded from the piece's name, so the
 * output is repeatable and renaming a piece changes its music.
 */
using Toonbox.AssetGen.Audio;
using Toonbox.AssetGen.Common;
using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Music;

internal enum Section { Intro, Verse, Chorus }

/// <summary>
/// Arranges a piece in four-bar sections (intro, verse, chorus...) and mixes it. The last chord leads
/// back to the first, the echoes wrap around the end and the drums fill into the top, so it loops.
/// </summary>
internal static class MusicRenderer
{
    /// <summary>
    /// Rendering waits until the job's Produce runs; the cost of 20 makes PackWriter order these
    /// ahead of jobs with the default cost of 1.
    /// </summary>
    public static IEnumerable<AssetJob> Jobs() => MusicPiece.All.Select(p =>
        new AssetJob($"music {p.Name}", [Path(p.Name)], () => [new AssetFile(Path(p.Name), Mastering.EncodeOgg(Render(p)))]) { Cost = 20 });

    public static string Path(string name) => $"0_Sounds/Music/{name}.ogg";

    /// <summary>
    /// A section is four bars, so 20 bars give five sections: an intro, then verse, chorus, verse,
    /// chorus.
    /// </summary>
    public static IReadOnlyList<Section> Form(int bars) => (bars / 4) switch
    {
        <= 2 => [Section.Verse, Section.Chorus],
        3 => [Section.Verse, Section.Chorus, Section.Verse],
        4 => [Section.Intro, Section.Verse, Section.Chorus, Section.Verse],
        _ => [Section.Intro, .. Enumerable.Range(0, (bars / 4) - 1).Select(i => i % 2 == 0 ? Section.Verse : Section.Chorus)],
    };

    public static double[] Render(MusicPiece piece)
    {
        // Drawn from in order, first for the density and then for each section's bass, so an extra
        // draw shifts what follows. The tunes have generators of their own.
        var rng = Rng.For("music " + piece.Name, 0);
        var beatSamples = piece.BeatSamples;
        var lead = new Mix(piece.Bars * 4 * beatSamples);
        var band = new Mix(lead.Length);
        var drums = new Mix(lead.Length);
        var verse = Chords(piece, piece.VerseChords);
        var chorus = Chords(piece, piece.ChorusChords);
        var density = rng.Range(0.3, 0.65);
        var verseTune = Tune(Rng.For("verse " + piece.Name, 0), piece, verse, density);
        var chorusTune = Tune(Rng.For("chorus " + piece.Name, 0), piece, chorus, density + 0.1);
        var form = Form(piece.Bars);
        for (var s = 0; s < form.Count; s++)
        {
            var at = s * 16.0;
            var section = form[s];
            var chords = section == Section.Chorus ? chorus : verse;
            Performer.Play(band, Composer.Comp(piece.Comp, chords, 4, 0.7), piece.Chords, beatSamples, at, 0.8);
            var bassStyle = section == Section.Intro ? BassStyle.Held : piece.BassStyle;
            Performer.Play(band, Composer.Bass(rng, bassStyle, chords, 4, chords[0][0] >= 52 ? -12 : 0), piece.Bass, beatSamples, at, 1.1, piece.Bpm / 60);
            if (section != Section.Intro)
            {
                Performer.Play(lead, section == Section.Chorus ? chorusTune : verseTune, piece.Lead, beatSamples, at, 1);
            }
            if (section == Section.Chorus)
            {
                var sparkle = Composer.Comp(CompStyle.Arpeggio, [.. chords.Select(c => c.Select(m => m + 12).ToArray())], 4, 0.45);
                Performer.Play(lead, sparkle, piece.Counter, beatSamples, at, 0.5);
            }
            // The last-section test comes first, so form[s + 1] is never read past the end.
            var fill = s == form.Count - 1 || form[s + 1] != section;
            var groove = section == Section.Intro ? piece.Groove with { Snare = new string('.', 16) } : piece.Groove;
            groove.Play(drums, piece.Kit, beatSamples, at, 4, piece.Swing, fill, section == Section.Intro ? 0.7 : 1, (uint)(s * 7919));
        }
        // Delays by three quarters of a beat, before mixing, so that only the lead buffer (tune
        // and sparkle) gets the echo.
        Performer.Echo(lead, (int)(beatSamples * 0.75), 0.3);
        var mix = new Mix(lead.Length);
        mix.Add(lead, 0.8);
        mix.Add(band, 0.5);
        mix.Add(drums, 0.55);
        return Mastering.Finish(mix.Samples, Mastering.MusicRmsDb, highPass: true);
    }

    /// <summary>Triads of a progression, voiced an octave above the piece's root.</summary>
    private static int[][] Chords(MusicPiece piece, int[] degrees) =>
        [.. degrees.Select(d => piece.Harmony.Triad(piece.Root, d).Select(m => m + 12).ToArray())];

    /// <summary>A four-bar tune: a two-bar phrase, then the same rhythm answered over the next two chords.</summary>
    private static List<Note> Tune(Rng rng, MusicPiece piece, int[][] chords, double density)
    {
        var low = piece.Root + 12;
        var high = piece.Root + 27;
        var call = Composer.Melody(rng, piece.Tune, piece.Root, chords[..2], 4, density, low, high);
        // Only the pitches of this melody are used: call note i takes answer note i, 8 beats
        // later, and a longer call repeats the answer's last pitch. With 9 call notes and 7 answer
        // notes, the last three all take answer[6].
        var answer = Composer.Melody(rng, piece.Tune, piece.Root, chords[2..], 4, density, low, high);
        // Reuse the call's rhythm for the answer so the phrase is recognisably one tune.
        var echo = call.Select((n, i) => n with { Beat = n.Beat + 8, Midi = answer[Math.Min(i, answer.Count - 1)].Midi }).ToList();
        return [.. call, .. echo];
    }
}
