/*
 * Turns a block number into one complete musical setting. Get looks up the block's owner, reads
 * broad traits from that character's design, and lets those traits narrow the random choice of
 * tempo, scales, chords, instruments and voice. Tempo is stored as a whole number of samples per
 * beat, and both Bpm and LongBeats are derived from it. FirstClip ties a block to its run of four
 * clip numbers.
 */
using Toonbox.AssetGen.Audio;
using Toonbox.AssetGen.Characters;
using Toonbox.AssetGen.Common;

namespace Toonbox.AssetGen.Sounds;

/// <summary>
/// The musical setting shared by the four sounds of one block: one tempo, one key, one band, picked
/// to suit the character the block was made for.
/// </summary>
internal sealed record SoundBlock
{
    /// <summary>
    /// Matches the number of entries in Owners; at four clips a block, the last block (index 53)
    /// starts at clip 213 and ends at 216.
    /// </summary>
    public const int Count = 54;

    /// <summary>The character each block was voiced for (block b starts at clip 4b + 1), from the roster.</summary>
    private static readonly int[] Owners =
    [
        1, 2, 3, 5, 6, 7, 8, 9, 11, 12, 13, 15, 16, 17, 18, 19, 20, 21, 22, 23, 4, 24, 25, 26, 28, 29, 30,
        31, 32, 33, 14, 10, 34, 35, 37, 38, 39, 40, 41, 42, 43, 44, 45, 46, 47, 49, 52, 55, 58, 59, 60, 61, 62, 64,
    ];

    public required int Index { get; init; }
    public required int BeatSamples { get; init; }
    public required int Root { get; init; }
    public required Scale Tune { get; init; }
    public required int[][] Chords { get; init; }
    public required Kit Kit { get; init; }
    public required Groove Groove { get; init; }
    public required double Swing { get; init; }
    public required Timbre Bass { get; init; }
    public required BassStyle BassStyle { get; init; }
    public required Timbre Lead { get; init; }
    public required VoiceKind Voice { get; init; }
    public required int VoicePitch { get; init; }
    public required double FormantScale { get; init; }

    /// <summary>Beats in the longer clips: two bars when they fit in four seconds, else one.</summary>
    public int LongBeats => BeatSamples * 8 <= 4 * Dsp.SampleRate ? 8 : 4;

    /// <summary>
    /// Worked back from the rounded beat length, so it can differ slightly from the tempo that Get
    /// drew.
    /// </summary>
    public double Bpm => 60.0 * Dsp.SampleRate / BeatSamples;

    /// <summary>The first clip number of block <paramref name="index"/> (0-based).</summary>
    public static int FirstClip(int index) => (index * 4) + 1;

    /// <summary>
    /// The index must be 0 to 53, or the array lookup throws. One generator supplies the draws in
    /// sequence and some happen only for certain traits, so adding, removing or reordering a draw
    /// can change every later choice for that block.
    /// </summary>
    public static SoundBlock Get(int index)
    {
        var owner = Owners[index];
        var d = CharacterRoster.Get(owner);
        var rng = Rng.For("sound block", index);
        var spooky = d.Body == BodyKind.Ghost || d.Hat == HatKind.Witch || d.Mouth == MouthKind.Fangs || d.Top == TopKind.Horns;
        var cool = d.Eyewear == EyewearKind.Sunglasses || d.Top is TopKind.Mohawk or TopKind.Flame || d.Brows == BrowKind.Angry;
        // && binds tighter than ||, so the belly test applies to the squircle body only; an
        // antenna or one of the listed eye kinds is enough by itself.
        var techy = d.Top == TopKind.Antenna || d.Eyes is EyeKind.Cyclops or EyeKind.Stalk or EyeKind.Triple || d.Body == BodyKind.Squircle && d.Belly is not null;
        var sleepy = d.Eyes == EyeKind.Sleepy || d.Hat == HatKind.Nightcap;
        var big = d.Width * d.Height > 68000;
        var small = d.Width * d.Height < 54000;

        // The first matching trait wins: a sleepy character stays slow even if it is also cool or
        // big.
        var bpm = sleepy ? rng.Range(82, 92) : cool ? rng.Range(124, 138) : big ? rng.Range(90, 108) : rng.Range(104, 134);
        var harmony = spooky ? Scale.Minor : cool ? Scale.Dorian : rng.Chance(0.2) ? Scale.Mixolydian : Scale.Major;
        var tune = spooky ? Scale.MinorPentatonic : cool ? Scale.Blues : Scale.MajorPentatonic;
        var root = 48 + rng.Next(12);
        // Neither list holds 0, so the second chord never repeats the degree of the first, which
        // is built on 0.
        var second = harmony.IsMinor ? rng.Pick([5, 3, 6]) : rng.Pick([3, 4, 5, 1]);
        // Order decides overlaps: a ghost also counts as spooky, but it is tested earlier and so
        // gets Ooh rather than Growl.
        var voice = d.Mouth == MouthKind.Beak ? VoiceKind.Chirp
            : d.Body == BodyKind.Ghost ? VoiceKind.Ooh
            : techy ? VoiceKind.Robot
            : spooky || d.Brows == BrowKind.Bushy ? VoiceKind.Growl
            : d.Ears == EarKind.Cat || d.Nose == NoseKind.Kitty ? VoiceKind.Meow
            : sleepy ? VoiceKind.Hum
            : d.Body == BodyKind.Fluffy ? VoiceKind.Wobble
            : d.Eyes == EyeKind.Dot ? VoiceKind.Babble
            : rng.Pick([VoiceKind.Aah, VoiceKind.Babble, VoiceKind.Wobble, VoiceKind.Ooh]);
        // The initializers run top to bottom, so their draws do too. Kit.Pop is listed twice to
        // give it extra weight. As 48 is a multiple of 12, root % 12 is the offset drawn above:
        // root 53 gives 5, so a small character is pitched at 77, a big one at 60 and others at
        // 69.
        return new SoundBlock
        {
            Index = index,
            BeatSamples = (int)Math.Round(60 * Dsp.SampleRate / bpm),
            Root = root,
            Tune = tune,
            Chords = [harmony.Triad(root, 0), harmony.Triad(root, second)],
            Kit = techy ? Kit.Chip : cool ? Kit.Electro : rng.Pick([Kit.Pop, Kit.Pop, Kit.Acoustic, Kit.Latin, Kit.Electro]),
            Groove = sleepy ? Groove.All[3] : rng.Pick(Groove.All),
            Swing = rng.Chance(0.3) ? 0.3 : 0,
            Bass = techy ? Timbre.SquareBass : rng.Pick([Timbre.SineBass, Timbre.FmBass, Timbre.PluckBass, Timbre.AcidBass, Timbre.WobbleBass, Timbre.SquareBass]),
            BassStyle = sleepy ? BassStyle.Held : rng.Pick([BassStyle.Roots, BassStyle.RootFifth, BassStyle.Octaves, BassStyle.Bouncy, BassStyle.Walking]),
            Lead = techy ? rng.Pick([Timbre.SquareLead, Timbre.TriangleLead]) : spooky ? rng.Pick([Timbre.Organ, Timbre.Bell, Timbre.SawLead])
                : rng.Pick([Timbre.Bell, Timbre.Pluck, Timbre.Marimba, Timbre.Flute, Timbre.EPiano, Timbre.SquareLead, Timbre.TriangleLead]),
            Voice = voice,
            VoicePitch = (small ? 72 : big ? 55 : 64) + (root % 12),
            FormantScale = small ? 1.3 : big ? 0.95 : 1.12,
        };
    }
}
