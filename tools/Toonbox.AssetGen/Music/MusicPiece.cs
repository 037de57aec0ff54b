/*
 * Describes each song as a row of choices, with no notes of its own. MusicRenderer walks All,
 * builds triads from the chord degrees on Harmony, has melodies composed from Tune, and takes the
 * song's length from Bars and BeatSamples. The name is both the output file's name and part of the
 * key for the random generators, so renaming a piece can change its tune. Static fields are set in
 * the order they are written, so the chord arrays must stay above All: placed below it, they would
 * still be null when the rows read them.
 */
using Toonbox.AssetGen.Audio;

namespace Toonbox.AssetGen.Music;

/// <summary>One piece's recipe: tempo, key, chords, band and groove. The tune itself is written from it.</summary>
internal sealed record MusicPiece(
    string Name, double Bpm, int Root, Scale Harmony, Scale Tune, int[] VerseChords, int[] ChorusChords,
    Timbre Lead, Timbre Counter, Timbre Chords, CompStyle Comp, Timbre Bass, BassStyle BassStyle,
    Kit Kit, Groove Groove, double Swing = 0)
{
    /// <summary>
    /// Progressions list scale degrees counted from 0, one chord to a bar, so in a major key PopA
    /// reads I, V, vi, IV. Each needs four entries: a section lasts sixteen beats and a chord four,
    /// and MusicRenderer gives the first two chords to the tune's opening phrase and the rest to
    /// its answer. Several rows share one array, so writing to an element would change every piece
    /// that names it.
    /// </summary>
    private static readonly int[] PopA = [0, 4, 5, 3];
    private static readonly int[] PopB = [0, 5, 3, 4];
    /// <summary>
    /// Two bars on degree 4, the dominant of a major key, build a pull back to the home chord.
    /// </summary>
    private static readonly int[] Rise = [0, 3, 4, 4];
    /// <summary>
    /// Opens on degree 5, the relative minor of a major key, so a section using it starts away from
    /// the home chord.
    /// </summary>
    private static readonly int[] Sad = [5, 3, 0, 4];
    private static readonly int[] Simple = [0, 3, 0, 4];
    /// <summary>
    /// The colour of a chord comes from the piece's Harmony, not from these numbers. On a natural
    /// minor scale 0, 5, 2, 6 gives i, VI, III, VII, while on a major scale the last would be a
    /// diminished chord.
    /// </summary>
    private static readonly int[] MinorA = [0, 5, 2, 6];
    private static readonly int[] MinorB = [0, 3, 0, 4];
    private static readonly int[] MinorC = [0, 6, 5, 6];
    private static readonly int[] MinorD = [0, 5, 3, 4];
    /// <summary>
    /// Used with Mixolydian harmony, where degree 6 is the major chord a whole step below the root.
    /// </summary>
    private static readonly int[] Modal = [0, 6, 3, 0];
    /// <summary>
    /// Rocks between two neighbouring chords; on a Lydian scale both are major, as degree 1 sits a
    /// whole step above the root.
    /// </summary>
    private static readonly int[] Float = [0, 1, 0, 1];

    /// <summary>
    /// Finds a groove by its exact name. First throws when none matches, and since this runs while
    /// All is being built, one misspelt name makes the whole type fail to initialise, not just its
    /// own row.
    /// </summary>
    private static Groove G(string name) => Groove.All.First(g => g.Name == name);

    /// <summary>Pieces 1 to 32, then the test piece "Music1" and the menu's "Menu".</summary>
    public static readonly IReadOnlyList<MusicPiece> All =
    [
        new("1", 118, 55, Scale.Major, Scale.MajorPentatonic, PopA, Sad, Timbre.Pluck, Timbre.Bell, Timbre.EPiano, CompStyle.Stabs, Timbre.FmBass, BassStyle.Bouncy, Kit.Pop, G("basic")),
        new("2", 140, 52, Scale.Major, Scale.MajorPentatonic, Rise, PopB, Timbre.SquareLead, Timbre.TriangleLead, Timbre.TriangleLead, CompStyle.Arpeggio, Timbre.SquareBass, BassStyle.Octaves, Kit.Chip, G("drive")),
        new("3", 76, 53, Scale.Major, Scale.MajorPentatonic, Simple, PopB, Timbre.Bell, Timbre.Marimba, Timbre.Pad, CompStyle.Pad, Timbre.SineBass, BassStyle.Held, Kit.Acoustic, G("halftime")),
        new("4", 104, 50, Scale.Dorian, Scale.Blues, [0, 3, 0, 3], [6, 3, 0, 4], Timbre.SawLead, Timbre.Organ, Timbre.Organ, CompStyle.Stabs, Timbre.AcidBass, BassStyle.Bouncy, Kit.Electro, G("skip"), 0.25),
        new("5", 112, 57, Scale.Major, Scale.MajorPentatonic, Simple, Rise, Timbre.Marimba, Timbre.Flute, Timbre.Pluck, CompStyle.Arpeggio, Timbre.PluckBass, BassStyle.RootFifth, Kit.Latin, G("dembow")),
        new("6", 96, 52, Scale.Minor, Scale.MinorPentatonic, MinorB, MinorC, Timbre.Organ, Timbre.Bell, Timbre.Pad, CompStyle.Pad, Timbre.FmBass, BassStyle.Roots, Kit.Pop, G("march")),
        new("7", 128, 48, Scale.Major, Scale.Major, PopB, PopA, Timbre.SquareLead, Timbre.Marimba, Timbre.EPiano, CompStyle.Block, Timbre.SineBass, BassStyle.Octaves, Kit.Pop, G("bounce")),
        new("8", 88, 56, Scale.Lydian, Scale.MajorPentatonic, Float, [3, 4, 5, 4], Timbre.Flute, Timbre.Bell, Timbre.Pad, CompStyle.Pad, Timbre.SineBass, BassStyle.Held, Kit.Acoustic, G("halftime")),
        new("9", 126, 49, Scale.Minor, Scale.MinorPentatonic, MinorA, MinorD, Timbre.SawLead, Timbre.SquareLead, Timbre.Pad, CompStyle.Pad, Timbre.WobbleBass, BassStyle.Octaves, Kit.Electro, G("drive")),
        new("10", 132, 55, Scale.Major, Scale.MajorPentatonic, Rise, Simple, Timbre.Pluck, Timbre.Flute, Timbre.Pluck, CompStyle.Stabs, Timbre.PluckBass, BassStyle.RootFifth, Kit.Acoustic, G("skip")),
        new("11", 100, 53, Scale.Major, Scale.Major, [1, 4, 0, 5], [3, 4, 2, 5], Timbre.EPiano, Timbre.Flute, Timbre.EPiano, CompStyle.Stabs, Timbre.PluckBass, BassStyle.Walking, Kit.Acoustic, G("skip"), 0.33),
        new("12", 120, 50, Scale.Mixolydian, Scale.MajorPentatonic, Modal, [0, 4, 6, 3], Timbre.TriangleLead, Timbre.Bell, Timbre.Pad, CompStyle.Pad, Timbre.AcidBass, BassStyle.Bouncy, Kit.Chip, G("tumble")),
        new("13", 110, 57, Scale.Major, Scale.MajorPentatonic, PopA, PopB, Timbre.Marimba, Timbre.SquareLead, Timbre.EPiano, CompStyle.Arpeggio, Timbre.WobbleBass, BassStyle.Roots, Kit.Pop, G("bounce")),
        new("14", 124, 51, Scale.Major, Scale.MajorPentatonic, Simple, Rise, Timbre.SquareLead, Timbre.Bell, Timbre.Organ, CompStyle.Block, Timbre.SineBass, BassStyle.Bouncy, Kit.Pop, G("march")),
        new("15", 96, 55, Scale.Major, Scale.MajorPentatonic, PopB, Sad, Timbre.Flute, Timbre.Pluck, Timbre.Pluck, CompStyle.Arpeggio, Timbre.FmBass, BassStyle.RootFifth, Kit.Acoustic, G("basic")),
        new("16", 116, 59, Scale.Major, Scale.MajorPentatonic, PopA, Simple, Timbre.Bell, Timbre.Flute, Timbre.EPiano, CompStyle.Stabs, Timbre.SineBass, BassStyle.Roots, Kit.Latin, G("tumble")),
        new("17", 84, 48, Scale.Major, Scale.Major, Rise, PopB, Timbre.Organ, Timbre.Bell, Timbre.Pad, CompStyle.Pad, Timbre.SineBass, BassStyle.Held, Kit.Acoustic, G("halftime")),
        new("18", 92, 52, Scale.Major, Scale.MajorPentatonic, Sad, PopA, Timbre.Pluck, Timbre.Flute, Timbre.Pluck, CompStyle.Arpeggio, Timbre.PluckBass, BassStyle.Roots, Kit.Acoustic, G("skip"), 0.25),
        new("19", 136, 53, Scale.Major, Scale.MajorPentatonic, PopB, Rise, Timbre.TriangleLead, Timbre.SquareLead, Timbre.TriangleLead, CompStyle.Arpeggio, Timbre.SquareBass, BassStyle.Octaves, Kit.Chip, G("bounce")),
        new("20", 138, 50, Scale.Dorian, Scale.Blues, [0, 3, 6, 0], [0, 5, 6, 3], Timbre.SawLead, Timbre.Organ, Timbre.Organ, CompStyle.Stabs, Timbre.AcidBass, BassStyle.Octaves, Kit.Electro, G("dembow")),
        new("21", 114, 57, Scale.Mixolydian, Scale.MajorPentatonic, Modal, [0, 3, 6, 4], Timbre.Marimba, Timbre.Bell, Timbre.Pluck, CompStyle.Stabs, Timbre.FmBass, BassStyle.Bouncy, Kit.Latin, G("dembow")),
        new("22", 122, 54, Scale.Minor, Scale.MinorPentatonic, MinorD, MinorA, Timbre.SquareLead, Timbre.Bell, Timbre.EPiano, CompStyle.Stabs, Timbre.AcidBass, BassStyle.Octaves, Kit.Electro, G("drive")),
        new("23", 90, 49, Scale.Major, Scale.MajorPentatonic, Simple, PopB, Timbre.Marimba, Timbre.Flute, Timbre.Pad, CompStyle.Pad, Timbre.SineBass, BassStyle.RootFifth, Kit.Acoustic, G("halftime")),
        new("24", 130, 56, Scale.Major, Scale.MajorPentatonic, PopA, Rise, Timbre.EPiano, Timbre.SquareLead, Timbre.EPiano, CompStyle.Block, Timbre.SineBass, BassStyle.Octaves, Kit.Pop, G("skip")),
        new("25", 108, 52, Scale.Dorian, Scale.MinorPentatonic, [0, 3, 0, 6], [5, 6, 0, 3], Timbre.Flute, Timbre.Marimba, Timbre.Pluck, CompStyle.Arpeggio, Timbre.PluckBass, BassStyle.Bouncy, Kit.Latin, G("tumble")),
        new("26", 98, 58, Scale.Major, Scale.MajorPentatonic, Sad, PopB, Timbre.Bell, Timbre.Pluck, Timbre.EPiano, CompStyle.Pad, Timbre.FmBass, BassStyle.Held, Kit.Acoustic, G("basic")),
        new("27", 100, 50, Scale.Minor, Scale.MinorPentatonic, MinorC, MinorB, Timbre.Organ, Timbre.SawLead, Timbre.Pad, CompStyle.Pad, Timbre.FmBass, BassStyle.Roots, Kit.Pop, G("basic")),
        new("28", 80, 53, Scale.Lydian, Scale.MajorPentatonic, [0, 1, 3, 1], [0, 4, 3, 1], Timbre.Bell, Timbre.Flute, Timbre.Pad, CompStyle.Pad, Timbre.SineBass, BassStyle.Held, Kit.Acoustic, G("halftime")),
        new("29", 126, 48, Scale.Mixolydian, Scale.Blues, Modal, [3, 6, 0, 4], Timbre.SquareLead, Timbre.EPiano, Timbre.Organ, CompStyle.Stabs, Timbre.AcidBass, BassStyle.Bouncy, Kit.Pop, G("dembow")),
        new("30", 134, 55, Scale.Major, Scale.MajorPentatonic, PopB, Simple, Timbre.Marimba, Timbre.TriangleLead, Timbre.Pluck, CompStyle.Stabs, Timbre.SquareBass, BassStyle.Octaves, Kit.Electro, G("bounce")),
        new("31", 120, 52, Scale.Major, Scale.Major, PopA, Sad, Timbre.SawLead, Timbre.Bell, Timbre.Pad, CompStyle.Pad, Timbre.FmBass, BassStyle.Octaves, Kit.Pop, G("drive")),
        new("32", 104, 53, Scale.Major, Scale.Major, [0, 3, 4, 0], [5, 1, 4, 4], Timbre.Pluck, Timbre.Flute, Timbre.Pluck, CompStyle.Arpeggio, Timbre.PluckBass, BassStyle.Walking, Kit.Acoustic, G("march")),
        new("Music1", 120, 48, Scale.Major, Scale.MajorPentatonic, PopA, PopA, Timbre.Bell, Timbre.Marimba, Timbre.EPiano, CompStyle.Block, Timbre.SineBass, BassStyle.Roots, Kit.Pop, G("basic")),
        new("Menu", 112, 55, Scale.Major, Scale.MajorPentatonic, PopB, Sad, Timbre.Marimba, Timbre.Bell, Timbre.EPiano, CompStyle.Stabs, Timbre.FmBass, BassStyle.Bouncy, Kit.Latin, G("tumble")),
    ];

    /// <summary>
    /// One beat is 60 / Bpm seconds, so at 120 BPM it is half the sample rate. It is rounded once
    /// to whole samples, and the renderer sizes its mixes and places its notes from this number;
    /// working positions out from Bpm instead would slowly drift away from them. Bpm must be above
    /// zero.
    /// </summary>
    public int BeatSamples => (int)Math.Round(60 * Dsp.SampleRate / Bpm);

    /// <summary>Whole four-bar sections, as few as make at least thirty seconds.</summary>
    public int Bars
    {
        get
        {
            // The length of four bars of four beats, taken from the rounded beat so that it
            // matches what is rendered. The 16.0 keeps the division in floating point; with a
            // whole 16 the fraction of a second would be cut off.
            var sectionSeconds = 16.0 * BeatSamples / Dsp.SampleRate;
            // At 120 BPM a section lasts 8 seconds, 30 / 8 = 3.75 rounds up to 4, and the piece
            // has 16 bars, or 32 seconds. At 76 BPM a section is about 12.6 seconds, so three
            // sections or 12 bars are enough. At 96 BPM a section is close to ten seconds, where
            // the rounding of the beat decides whether three suffice. The result is a multiple of
            // four, which MusicRenderer.Form counts on when it divides by four.
            return 4 * (int)Math.Ceiling(30.0 / sectionSeconds);
        }
    }
}
