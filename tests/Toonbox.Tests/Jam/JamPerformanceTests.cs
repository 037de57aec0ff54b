/*
 * Checks the chunk in a jam's WAV that holds the performance: the stage, the time of recording and
 * the timed events. Most tests build a file in memory with Written, some then damage its bytes at
 * places found by BodyOffset, and JamPerformanceChunk.Read must return the performance or null
 * with the matching problem. The last test records a jam in the running play scene and reads the
 * saved file.
 */
using System.Buffers.Binary;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Input;
using Toonbox.Engine.Resources;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Jam;

/// <summary>The performance a jam's WAV carries: written, read back, and what a file without it, or with a bad one, gives.</summary>
public sealed class JamPerformanceTests
{
    /// <summary>
    /// The events are in order of time, as a valid performance needs, and arrow 4 is pressed while
    /// 2 is still held. The name has a letter outside ASCII to test its encoding.
    /// </summary>
    private static readonly JamPerformance Sample = new(
        new JamStage(7, "Zoë", 25, 3, 12.5, 0.8f),
        new DateTimeOffset(2026, 3, 14, 12, 0, 1, TimeSpan.Zero),
        2.5,
        [
            new JamEvent(0, JamEventKind.Volume, 0, 0.75f),
            new JamEvent(0.25, JamEventKind.Press, 2, 1f),
            new JamEvent(0.5, JamEventKind.Press, 4, 0.5f),
            new JamEvent(1.05, JamEventKind.Release, 2, 0),
            new JamEvent(1.5, JamEventKind.Volume, 0, 0.4f),
            new JamEvent(2.25, JamEventKind.Release, 4, 0),
        ]);

    [Fact]
    public void A_jam_written_with_its_performance_reads_back_whole_and_its_samples_stay_as_they_were()
    {
        var samples = JamSounds.Sine(440, 0.5, 0.3);
        var file = Written(Sample, samples);

        var read = JamPerformanceChunk.Read(file, out var problem);

        Assert.Equal(JamChunkProblem.None, problem);
        Assert.NotNull(read);
        Assert.Equal((Sample.Stage, Sample.RecordedAt, Sample.Seconds), (read.Stage, read.RecordedAt, read.Seconds));
        // Compared one by one, since the events read back are a different collection from the
        // sample's even when their contents agree.
        Assert.Equal(Sample.Events, read.Events);
        Assert.True(WaveFormat.TryRead(file, file.Length, out var format));
        Assert.Equal(samples.Length, format.FrameCount);
        Assert.Equal(samples, SoundDecoder.Decode(file, ".wav").Samples);
    }

    [Fact]
    public void A_chunk_of_odd_length_is_padded_so_the_samples_after_it_are_found()
    {
        var odd = Sample with { Stage = Sample.Stage with { CharacterName = "Pip" } };
        var chunk = JamPerformanceChunk.Of(odd);
        // Guards the test itself: the name Pip makes the body odd in length, and if the layout
        // changed so that it no longer did, the padding would go untested without this.
        Assert.Equal(1, chunk.Body.Length & 1);
        var file = Written(odd, JamSounds.Sine(440, 0.1, 0.3));

        Assert.NotNull(JamPerformanceChunk.Read(file, out _));
        Assert.True(WaveFormat.TryRead(file, file.Length, out var format));
        // Mono 16-bit samples take two bytes a frame and run to the end of the file. A reader that
        // missed the padding byte would look for the next chunk one byte too early.
        Assert.Equal(file.Length - format.DataOffset, (int)format.FrameCount * 2);
    }

    public static TheoryData<string> OtherPrograms => ["plain", "with its own list chunk"];

    [Theory]
    [MemberData(nameof(OtherPrograms))]
    public void A_wav_from_another_program_has_no_performance(string kind)
    {
        var plain = FixtureFiles.Wav(22050, JamSounds.Sine(440, 0.1, 0.3));
        // The list chunk is well formed: its inner size of 6 matches the six bytes of text after
        // it, so the reader has to step over it rather than reject it.
        var file = kind == "plain" ? plain : WithChunkBeforeData(plain, "LIST", "INFOISFT\u0006\0\0\0sox 1\0"u8.ToArray());

        Assert.Null(JamPerformanceChunk.Read(file, out var problem));
        Assert.Equal(JamChunkProblem.Missing, problem);
    }

    /// <summary>
    /// The names select the cases of the switch below. The last one has no case of its own and runs
    /// the default, as would any name added here without one.
    /// </summary>
    public static TheoryData<string> Damage => ["a flipped byte", "cut short", "too short for its version", "an event out of order"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_chunk_is_no_performance(string damage)
    {
        var file = Written(Sample, JamSounds.Sine(440, 0.1, 0.3));
        var body = BodyOffset(file);
        switch (damage)
        {
            case "a flipped byte":
                // Flips a single bit and leaves all lengths right, so only the content can give
                // the damage away.
                file[body + 20] ^= 0x40;
                break;
            case "cut short":
                // Keeps 30 bytes of the body while the chunk's header still states the full
                // length.
                file = file[..(body + 30)];
                break;
            case "too short for its version":
                // The four bytes before the body hold its length, which now says 3.
                BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(body - 4), 3);
                break;
            default:
                // Swapped times with the checksum made again: whole, but not a performance that happened.
                var events = Sample.Events.ToArray();
                (events[1], events[2]) = (events[2], events[1]);
                // The times now run 0, 0.5, 0.25.
                file = Written(Sample with { Events = events }, JamSounds.Sine(440, 0.1, 0.3));
                break;
        }

        Assert.Null(JamPerformanceChunk.Read(file, out var problem));
        Assert.Equal(JamChunkProblem.Damaged, problem);
    }

    [Fact]
    public void A_chunk_of_a_newer_version_is_not_read()
    {
        var file = Written(Sample, JamSounds.Sine(440, 0.1, 0.3));
        // The version is the first two bytes of the body. Nothing else is changed, the checksum
        // included, and the answer must still be Newer and not Damaged.
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(BodyOffset(file)), JamPerformanceChunk.Version + 1);

        Assert.Null(JamPerformanceChunk.Read(file, out var problem));
        Assert.Equal(JamChunkProblem.Newer, problem);
    }

    [Fact]
    public void A_jam_recorded_in_the_play_scene_keeps_its_stage_and_each_arrow_with_its_time()
    {
        using var rig = new JamRig();
        rig.App.Click(RecordButtonWidget.Name);
        rig.App.Host.RunSeconds(0.5);
        // The waits set the times expected below: press at 0.5 s, release at 1.0, volume at 1.25
        // and stop at 1.5.
        rig.App.Host.SetKey(Key.D2, true);
        rig.App.Host.RunSeconds(0.5);
        rig.App.Host.SetKey(Key.D2, false);
        rig.App.Host.RunSeconds(0.25);
        rig.App.Engine.Audio.MasterVolume = 0.5f;
        rig.App.Host.RunSeconds(0.25);
        rig.App.Click(RecordButtonWidget.Name);
        rig.RunUntilSaved();

        var read = JamPerformanceChunk.Read(File.ReadAllBytes(Assert.Single(rig.Saved)), out var problem);

        Assert.Equal(JamChunkProblem.None, problem);
        Assert.NotNull(read);
        var sounds = rig.App.Component<OklarPanel>("oklarPanel");
        var music = rig.App.Component<MusicPlay>("MusicPlay");
        // MusicStart is taken from the result itself, so this line checks the other fields; the
        // exact start depends on frames and is checked as a range below.
        Assert.Equal(new JamStage(1, "Pip", sounds.sesBaslangicNumarasi, music.CalanParca, read.Stage.MusicStart, 1), read.Stage);
        Assert.Equal(1, read.Stage.MusicPiece);
        Assert.InRange(read.Stage.MusicStart, 0.01, 0.2);
        Assert.Equal(AppHost.DefaultNow, read.RecordedAt);
        // The first event was not caused by the player: a recording opens with the volume in
        // force, so a replay knows its starting level.
        Assert.Equal(
            [(JamEventKind.Volume, 0, 1f), (JamEventKind.Press, 2, 1f), (JamEventKind.Release, 2, 0f), (JamEventKind.Volume, 0, 0.5f)],
            read.Events.Select(static e => (e.Kind, e.Arrow, e.Value)));
        var frame = 1.0 / rig.App.Engine.Time.TargetFrameRate;
        double[] expected = [0, 0.5, 1.0, 1.25];
        // Input takes effect on frame boundaries, so each event may be one frame early or late.
        Assert.All(read.Events.Zip(expected), pair => Assert.InRange(pair.First.Seconds, pair.Second - frame, pair.Second + frame));
        // The click that stops takes its two frames.
        Assert.InRange(read.Seconds, 1.5, 1.5 + (2 * frame) + 0.001);
    }

    private static byte[] Written(JamPerformance performance, short[] samples)
    {
        using var stream = new MemoryStream();
        // Dividing by 32767 is undone when the file is written, which lets the first test demand
        // the very same samples back.
        var mix = new JamMix([.. samples.Select(static s => s / 32767f)], JamSounds.Rate, 1);
        WavFile.Write(stream, mix, null, [JamPerformanceChunk.Of(performance)]);
        return stream.ToArray();
    }

    /// <summary>
    /// Skips the chunk's four-byte id and four-byte length. The file must contain the chunk:
    /// without it IndexOf gives -1 and the result is a meaningless 7.
    /// </summary>
    private static int BodyOffset(byte[] file) => file.AsSpan().IndexOf("tbjm"u8) + 8;

    private static byte[] WithChunkBeforeData(byte[] plain, string id, byte[] body)
    {
        // An odd body gets one zero byte after it, as RIFF requires, while the length field
        // written below leaves that byte out.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(4), body.Length);
        body.CopyTo(chunk, 8);
        // In a plain PCM file the data chunk starts at byte 36: 12 bytes of RIFF header, then a
        // format chunk of 8 + 16.
        byte[] file = [.. plain[..36], .. chunk, .. plain[36..]];
        // The RIFF size counts everything after its first 8 bytes and has grown with the inserted
        // chunk.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        return file;
    }
}
