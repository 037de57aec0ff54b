/*
 * Builds four QOA clips for each sound block and hands them to the asset pipeline as one job per
 * block. Jobs names the four output paths up front, and Produce later fills them in the same
 * order: beat, melody, bass, voice. Each part is written into its own Mix, sized in whole beats by
 * Length, then mastered and encoded by Finish. The parts share no state beyond the SoundBlock,
 * whose index also feeds their random choices, so a block can be rendered independently of the
 * others.
 */
using Toonbox.AssetGen.Audio;
using Toonbox.AssetGen.Common;
using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Sounds;

/// <summary>
/// The four sounds of each block, one per arrow: 1 a beat, 2 a melody, 3 a bass line, 4 a voice.
/// Each lasts whole beats of the block's tempo, so held together they loop in time.
/// </summary>
internal static class CharacterSounds
{
    /// <summary>
    /// The paths listed here must match what Produce yields, four consecutive clips from FirstClip.
    /// The work sits in a lambda, so listing jobs renders nothing.
    /// </summary>
    public static IEnumerable<AssetJob> Jobs() => Enumerable.Range(0, SoundBlock.Count).Select(b =>
    {
        var first = SoundBlock.FirstClip(b);
        return new AssetJob($"sound block {first}", [.. Enumerable.Range(first, 4).Select(Path)], () => Produce(b)) { Cost = 4 };
    });

    public static string Path(int clip) => $"0_Sounds/KarakterSesleri/{clip}.qoa";

    /// <summary>
    /// An iterator: each clip is rendered only when the consumer asks for the next file.
    /// </summary>
    private static IEnumerable<AssetFile> Produce(int index)
    {
        var block = SoundBlock.Get(index);
        var first = SoundBlock.FirstClip(index);
        yield return new AssetFile(Path(first), Finish(Beat(block)));
        yield return new AssetFile(Path(first + 1), Finish(Melody(block)));
        yield return new AssetFile(Path(first + 2), Finish(BassLine(block)));
        yield return new AssetFile(Path(first + 3), Finish(Voice(block)));
    }

    private static byte[] Finish(Mix mix) => Mastering.EncodeQoa(Mastering.Finish(mix.Samples, Mastering.SoundRmsDb));

    /// <summary>The samples of <paramref name="beats"/> beats of this block.</summary>
    public static int Length(SoundBlock block, int beats) => block.BeatSamples * beats;

    private static Mix Beat(SoundBlock block)
    {
        // Whole bars of four beats: 8 beats give 2 bars and end with a fill, while 4 beats give a
        // single bar without one.
        var bars = block.LongBeats / 4;
        var mix = new Mix(Length(block, block.LongBeats));
        block.Groove.Play(mix, block.Kit, block.BeatSamples, 0, bars, block.Swing, fill: bars > 1, 1, (uint)(block.Index * 977));
        return mix;
    }

    private static Mix Melody(SoundBlock block)
    {
        var rng = Rng.For("melody", block.Index);
        var beats = block.LongBeats;
        var mix = new Mix(Length(block, beats));
        // The rng.Range argument is evaluated before Composer.Melody runs, so it takes the first
        // draw; adding a draw ahead of it changes the tune.
        var notes = Composer.Melody(rng, block.Tune, block.Root, block.Chords, beats / 2, rng.Range(0.3, 0.7), block.Root + 12, block.Root + 26);
        Performer.Play(mix, notes, block.Lead, block.BeatSamples);
        // A soft chord underneath makes the tune sound complete on its own.
        Performer.Play(mix, Composer.Comp(CompStyle.Pad, block.Chords, beats / 2, 0.35), Timbre.Pad, block.BeatSamples);
        return mix;
    }

    private static Mix BassLine(SoundBlock block)
    {
        var rng = Rng.For("bass", block.Index);
        var beats = block.LongBeats;
        var mix = new Mix(Length(block, beats));
        // The first note of the first chord decides the shift for the whole line: 51 gives 39 and
        // no shift, 52 gives 40 and moves it down 12.
        var shift = block.Chords[0][0] - 12 < 40 ? 0 : -12;
        Performer.Play(mix, Composer.Bass(rng, block.BassStyle, block.Chords, beats / 2, shift), block.Bass, block.BeatSamples, wobbleRate: block.Bpm / 60 * 2);
        return mix;
    }

    private static Mix Voice(SoundBlock block)
    {
        var rng = Rng.For("voice", block.Index);
        const int beats = 4;
        var mix = new Mix(Length(block, beats));
        // Seconds per beat; the cast avoids integer division. Syllable starts and lengths below
        // are multiples of it.
        var beat = block.BeatSamples / (double)Dsp.SampleRate;
        var syllables = new List<Syllable>();
        // Degrees -2 to 5 of the tune, so index 2 holds degree 0. Pitch adds that offset and
        // clamps: Pitch(4) reads index 6, degree 4, and Pitch(9) stays on degree 5.
        var pitches = Enumerable.Range(-2, 8).Select(d => block.Tune.Midi(block.VoicePitch, d)).ToArray();
        int Pitch(int i) => pitches[Math.Clamp(2 + i, 0, pitches.Length - 1)];
        switch (block.Voice)
        {
            case VoiceKind.Chirp:
                foreach (var b in new[] { 0, 0.5, 1.5, 2, 2.25, 3 })
                {
                    syllables.Add(new Syllable(b * beat, Math.Min(0.45, beat * 0.4), Pitch(rng.Next(4)) + 12, 'i', 'i', rng.Range(5, 10)));
                }
                break;
            case VoiceKind.Babble or VoiceKind.Robot:
                var vowels = "aeiou";
                for (var e = 0; e < 7; e++)
                {
                    // Slots are half a beat apart. Slot 3, at beat 1.5, stays silent and takes no
                    // draw; the others drop out by chance.
                    if (e == 3 || rng.Chance(0.15))
                    {
                        continue;
                    }
                    var from = vowels[rng.Next(5)];
                    // A length of 0.42 beat leaves a short gap before the next slot, and the last
                    // syllable ends by beat 3.42, inside the loop.
                    syllables.Add(new Syllable(e * beat * 0.5, beat * 0.42, Pitch(rng.Next(5)), from, vowels[rng.Next(5)], block.Voice == VoiceKind.Babble ? rng.Range(-2, 2) : 0));
                }
                break;
            case VoiceKind.Meow:
                syllables.Add(new Syllable(0, beat * 1.4, Pitch(2), 'i', 'u', 4));
                syllables.Add(new Syllable(beat * 2, beat * 1.6, Pitch(4), 'i', 'u', 5));
                break;
            case VoiceKind.Hum:
                syllables.Add(new Syllable(0, beat * 1.8, Pitch(2), 'm', 'm', 0));
                syllables.Add(new Syllable(beat * 2, beat * 1.8, Pitch(1), 'm', 'u', -1));
                break;
            case VoiceKind.Growl:
                syllables.Add(new Syllable(0, beat * 1.5, Pitch(0) - 12, 'a', 'o', -2));
                syllables.Add(new Syllable(beat * 2, beat * 0.7, Pitch(2) - 12, 'o', 'a', 2));
                syllables.Add(new Syllable(beat * 3, beat * 0.8, Pitch(0) - 12, 'a', 'u', -3));
                break;
            default:
                // "Ooh", "aah" and the wobble: long sung notes with a glide between them.
                var (from1, to1) = block.Voice == VoiceKind.Aah ? ('a', 'o') : ('o', 'u');
                // The vowels chain: the second syllable reverses the pair, so each one starts on
                // the vowel where the previous one ended.
                syllables.Add(new Syllable(0, beat * 1.7, Pitch(2), from1, to1, 2));
                syllables.Add(new Syllable(beat * 2, beat * 0.8, Pitch(4), to1, from1, 0));
                syllables.Add(new Syllable(beat * 3, beat * 0.85, Pitch(3), from1, to1, -2));
                break;
        }
        Voices.Sing(mix, block.Voice, syllables, block.FormantScale, (uint)(block.Index + 1) * 40503u, block.Bpm / 60 * 2);
        return mix;
    }
}
