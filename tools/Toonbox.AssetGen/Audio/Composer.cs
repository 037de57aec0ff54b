/*
 * Turns chord progressions into note lists timed in beats from zero. Melody takes its onsets from
 * Rhythm, walks up and down the scale, and uses Nearest to pull chosen notes onto the current
 * chord. Bass and Comp instead go chord by chord, with chord c starting at c * beatsPerChord. Bass
 * and the arpeggio read the first three chord entries as root, third and fifth, so chords need at
 * least three tones in that order. Random choices come from the Rng passed in, so adding or moving
 * a draw changes the notes that follow.
 */
using Toonbox.AssetGen.Common;

namespace Toonbox.AssetGen.Audio;

/// <summary>
/// Bass has no default case, so a new value needs its own case there or it yields no notes.
/// </summary>
internal enum BassStyle { Roots, RootFifth, Octaves, Bouncy, Walking, Held }

internal enum CompStyle { Pad, Stabs, Arpeggio, Block }

/// <summary>Writes note lists: melodies from scales, bass lines and accompaniment from chords, drum grooves.</summary>
internal static class Composer
{
    /// <summary>A melody over <paramref name="chords"/> (one chord per <paramref name="beatsPerChord"/>), stepping mostly, landing on chord tones.</summary>
    public static List<Note> Melody(Rng rng, Scale scale, int root, IReadOnlyList<int[]> chords, int beatsPerChord, double density, int low, int high)
    {
        var notes = new List<Note>();
        var total = chords.Count * beatsPerChord;
        var rhythm = Rhythm(rng, total, density);
        // The walk starts at the scale degree for the middle of the range: 68 for 60 to 76.
        var current = scale.DegreeOf(root, (low + high) / 2.0);
        for (var i = 0; i < rhythm.Count; i++)
        {
            var (beat, length) = rhythm[i];
            var chord = chords[Math.Min(chords.Count - 1, (int)(beat / beatsPerChord))];
            // Strong means on a whole beat: 2.0 is, 2.5 is not. Such notes, and the final one,
            // snap to a chord tone.
            var strong = Math.Abs(beat % 1) < 1e-9;
            // The steps sum to zero, so the walk has no built-in drift up or down.
            current += rng.Pick([-2, -1, -1, 0, 1, 1, 2, 3, -3]);
            var midi = scale.Midi(root, current);
            if (strong || i == rhythm.Count - 1)
            {
                midi = Nearest(chord, midi);
            }
            // Moving by octaves keeps the pitch class, so a snapped note stays a chord tone. Both
            // bounds hold only if high - low is at least 11.
            while (midi > high)
            {
                midi -= 12;
            }
            while (midi < low)
            {
                midi += 12;
            }
            // Continues from the pitch actually written; otherwise snapping and octave folding
            // would leave the walk's position behind.
            current = scale.DegreeOf(root, midi);
            notes.Add(new Note(beat, length, midi, strong ? 1 : 0.8));
        }
        return notes;
    }

    /// <summary>Note onsets and lengths in beats: eighths and quarters, a longer note to end each phrase.</summary>
    public static List<(double Beat, double Length)> Rhythm(Rng rng, int beats, double density)
    {
        var slots = new List<(double, double)>();
        var beat = 0.0;
        while (beat < beats - 0.01)
        {
            var left = beats - beat;
            var phraseEnd = (beat % 4) >= 2.99 || left <= 1;
            // With density 0.7 a slot outside a phrase end is an eighth 70% of the time, a quarter
            // 18% and a dotted quarter 12%.
            double length = phraseEnd ? Math.Min(left, 1) : rng.Chance(density) ? 0.5 : rng.Chance(0.6) ? 1 : 1.5;
            length = Math.Min(length, left);
            // A slot that fails this draw becomes a rest, since the beat advances anyway. The
            // first slot is always kept, so the melody starts on beat zero.
            if (beat == 0 || rng.Chance(0.55 + (density * 0.4)))
            {
                slots.Add((beat, length));
            }
            beat += length;
        }
        return slots;
    }

    public static List<Note> Bass(Rng rng, BassStyle style, IReadOnlyList<int[]> chords, int beatsPerChord, int octaveShift = -12)
    {
        var notes = new List<Note>();
        for (var c = 0; c < chords.Count; c++)
        {
            var root = chords[c][0] + octaveShift;
            var fifth = chords[c][2] + octaveShift;
            var third = chords[c][1] + octaveShift;
            var at = c * beatsPerChord;
            switch (style)
            {
                case BassStyle.Held:
                    notes.Add(new Note(at, beatsPerChord, root));
                    break;
                case BassStyle.Roots:
                    for (var b = 0; b < beatsPerChord; b++)
                    {
                        notes.Add(new Note(at + b, 0.9, root, b == 0 ? 1 : 0.8));
                    }
                    break;
                case BassStyle.RootFifth:
                    for (var b = 0; b < beatsPerChord; b++)
                    {
                        // Odd beats take the fifth below the root unless that is more than 5
                        // semitones down: root 48 with fifth 55 gives 43, but with fifth 54 it
                        // stays 54.
                        notes.Add(new Note(at + b, 0.9, b % 2 == 0 ? root : fifth - 12 < root - 5 ? fifth : fifth - 12));
                    }
                    break;
                case BassStyle.Octaves:
                    for (var e = 0; e < beatsPerChord * 2; e++)
                    {
                        notes.Add(new Note(at + (e * 0.5), 0.42, e % 2 == 0 ? root : root + 12, e % 2 == 0 ? 1 : 0.75));
                    }
                    break;
                case BassStyle.Bouncy:
                    foreach (var (b, len, pitch) in new[] { (0.0, 0.75, root), (0.75, 0.25, root), (1.5, 0.5, fifth), (2.0, 0.75, root + 12), (3.0, 0.5, third), (3.5, 0.5, fifth) })
                    {
                        // Drops hits beyond a short chord: three beats lose the last two entries.
                        if (b < beatsPerChord)
                        {
                            notes.Add(new Note(at + b, Math.Min(len, beatsPerChord - b), pitch, b == 0 ? 1 : 0.85));
                        }
                    }
                    break;
                case BassStyle.Walking:
                    // The fourth note leads onward, from above the fifth or just below the third:
                    // 36, 40, 43, then 45 or 39.
                    var walk = new[] { root, third, fifth, rng.Chance(0.5) ? fifth + 2 : third - 1 };
                    for (var b = 0; b < beatsPerChord; b++)
                    {
                        notes.Add(new Note(at + b, 0.9, walk[b % 4]));
                    }
                    break;
            }
        }
        return notes;
    }

    /// <summary>The chords themselves: held pads, off-beat stabs, arpeggios or block chords on the beat.</summary>
    public static List<Note> Comp(CompStyle style, IReadOnlyList<int[]> chords, int beatsPerChord, double velocity = 0.8)
    {
        var notes = new List<Note>();
        for (var c = 0; c < chords.Count; c++)
        {
            var at = c * beatsPerChord;
            var chord = chords[c];
            switch (style)
            {
                case CompStyle.Pad:
                    notes.AddRange(chord.Select(m => new Note(at, beatsPerChord, m, velocity)));
                    break;
                case CompStyle.Stabs:
                    for (var b = 0; b < beatsPerChord; b++)
                    {
                        notes.AddRange(chord.Select(m => new Note(at + b + 0.5, 0.3, m, velocity)));
                    }
                    break;
                case CompStyle.Block:
                    for (var b = 0; b < beatsPerChord; b++)
                    {
                        notes.AddRange(chord.Select(m => new Note(at + b, 0.8, m, velocity * (b == 0 ? 1 : 0.8))));
                    }
                    break;
                case CompStyle.Arpeggio:
                    // Six eighths up and back, restarted at each chord. Over four beats, 60-64-67
                    // plays 60 64 67 72 67 64 60 64.
                    var pattern = new[] { chord[0], chord[1], chord[2], chord[0] + 12, chord[2], chord[1] };
                    for (var e = 0; e < beatsPerChord * 2; e++)
                    {
                        notes.Add(new Note(at + (e * 0.5), 0.5, pattern[e % pattern.Length], velocity * (e % 2 == 0 ? 1 : 0.8)));
                    }
                    break;
            }
        }
        return notes;
    }

    /// <summary>
    /// Finds the closest chord tone, trying each up to two octaves either way. Ties keep the
    /// earlier candidate: for 60-64-67, note 62 gives 60. An empty chord throws.
    /// </summary>
    private static int Nearest(int[] chord, int midi)
    {
        var best = chord[0];
        foreach (var tone in chord)
        {
            for (var o = -24; o <= 24; o += 12)
            {
                if (Math.Abs(tone + o - midi) < Math.Abs(best - midi))
                {
                    best = tone + o;
                }
            }
        }
        return best;
    }
}
