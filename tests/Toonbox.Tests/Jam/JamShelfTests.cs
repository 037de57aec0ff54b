/*
 * Fills a temporary folder with jams, foreign files, links and damaged data, and checks what
 * JamShelf.Read lists, in what order, and what it logs. The Jam helper writes a valid silent jam
 * with a chosen date; tests then alter its bytes or put other things beside it. The memory log is
 * part of the result: some entries are skipped silently, others cost exactly one line. A last
 * group checks that reading leaves the folder as it was and that Delete removes just the jam it is
 * given.
 */
using System.Buffers.Binary;
using Toonbox.Engine.Platform;

namespace Toonbox.Tests.Jam;

/// <summary>What the shelf lists from the jams folder, what it leaves out with one line, and that reading changes nothing there.</summary>
[Collection(SharesNothing.Name)]
public sealed class JamShelfTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder _folder = new();
    private readonly MemoryDebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Jams_are_listed_newest_first_with_their_character_date_and_length()
    {
        // By name Pip would come before Zed, so the expected order can come from the dates alone.
        Jam("Toonbox Pip old.wav", "Pip", Noon, seconds: 1);
        Jam("Toonbox Zed new.wav", "Zed", Noon.AddMinutes(5), seconds: 0.5);

        var shelf = JamShelf.Read(_folder.Path, _log);

        Assert.Equal(["Zed", "Pip"], shelf.Select(static j => j.Performance!.Stage.CharacterName));
        Assert.Equal([new DateTimeOffset(Noon.AddMinutes(5)), new DateTimeOffset(Noon)], shelf.Select(static j => j.Date));
        Assert.Equal([0.5, 1.0], shelf.Select(static j => j.Seconds));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Only_the_newest_200_are_listed_with_one_line_for_the_rest()
    {
        // 205 jams, one second apart: 204 down to 005 are listed and the five oldest, 000 to 004,
        // are left out.
        for (var i = 0; i < JamShelf.MaxJams + 5; i++)
        {
            Jam($"jam {i:000}.wav", "Pip", Noon.AddSeconds(i), seconds: 0.01);
        }

        var shelf = JamShelf.Read(_folder.Path, _log);

        Assert.Equal(JamShelf.MaxJams, shelf.Count);
        Assert.Equal("jam 204.wav", shelf[0].FileName);
        Assert.Equal("jam 005.wav", shelf[^1].FileName);
        Assert.Contains("newest 200 of the 205", Assert.Single(_log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Links_folders_pipes_other_files_and_a_save_being_written_are_not_listed()
    {
        using var elsewhere = new TempFolder();
        var outside = Path.Combine(elsewhere.Path, "outside.wav");
        Jam("real.wav", "Pip", Noon, seconds: 0.1);
        // The link's target holds a valid jam, so the link has to be skipped for being a link and
        // not for its content.
        File.WriteAllBytes(outside, File.ReadAllBytes(_folder.File("real.wav")));
        File.CreateSymbolicLink(_folder.File("link to outside.wav"), outside);
        File.CreateSymbolicLink(_folder.File("link to real.wav"), _folder.File("real.wav"));
        Directory.CreateDirectory(_folder.File("folder.wav"));
        File.WriteAllText(_folder.File("notes.txt"), "not a jam");
        // This too holds a complete jam; its hidden temporary name is what keeps it off the shelf.
        File.WriteAllBytes(_folder.File(".Toonbox Pip 2026-03-14 12.00.00.wav.0123abcd.tmp"), File.ReadAllBytes(outside));
        File.CreateSymbolicLink(_folder.File("dangling.wav"), Path.Combine(elsewhere.Path, "gone.wav"));

        var shelf = JamShelf.Read(_folder.Path, _log);

        Assert.Equal(["real.wav"], shelf.Select(static j => j.FileName));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_pipe_named_like_a_jam_is_refused_with_one_line_without_waiting_on_it()
    {
        Jam("real.wav", "Pip", Noon, seconds: 0.1);
        // Opening a pipe for reading normally waits for a writer, and none comes here, so a reader
        // that simply opened it would hang.
        Toonbox.Tests.Faults.Pipes.MakePipe(_folder.File("pipe.wav"));

        var shelf = JamShelf.Read(_folder.Path, _log);

        Assert.Equal(["real.wav"], shelf.Select(static j => j.FileName));
        Assert.Contains("Not listing pipe.wav", Assert.Single(_log.Lines).Text, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "huge", "larger than 100 MiB" },
        { "text", "not a 16-bit PCM WAV file" },
        { "8-bit", "not a 16-bit PCM WAV file" },
        { "empty", "not a 16-bit PCM WAV file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_huge_or_malformed_file_is_refused_with_one_line(string kind, string reason)
    {
        // A good jam beside the bad file shows that one refusal does not end the listing.
        Jam("good.wav", "Pip", Noon, seconds: 0.1);
        var bad = _folder.File("bad.wav");
        switch (kind)
        {
            case "huge":
                File.WriteAllBytes(bad, File.ReadAllBytes(_folder.File("good.wav")));
                using (var stream = File.OpenWrite(bad))
                {
                    // The file still begins as a valid jam and is a single byte over the limit, so
                    // its size alone is the reason to refuse it.
                    stream.SetLength(JamShelf.MaxBytes + 1);
                }

                break;
            case "text":
                File.WriteAllText(bad, "RIFF but not really");
                break;
            case "8-bit":
                var eight = FixtureFiles.Wav(22050, new short[100]);
                // Offset 34 of a plain WAV header holds the bits per sample; turning 16 into 8
                // leaves the rest of the header as it was.
                BinaryPrimitives.WriteInt16LittleEndian(eight.AsSpan(34), 8);
                File.WriteAllBytes(bad, eight);
                break;
            default:
                File.WriteAllBytes(bad, []);
                break;
        }

        var shelf = JamShelf.Read(_folder.Path, _log);

        Assert.Equal(["good.wav"], shelf.Select(static j => j.FileName));
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal($"Not listing bad.wav: {reason}.", line.Text);
    }

    public static TheoryData<string, string> SoundOnly => new()
    {
        { "another program's", "it holds no performance" },
        { "damaged", "its performance is damaged" },
        { "newer", "its performance was written by a newer version" },
    };

    [Theory]
    [MemberData(nameof(SoundOnly))]
    public void A_wav_without_a_readable_performance_is_listed_as_sound_only_with_one_line(string kind, string reason)
    {
        var path = _folder.File("jam.wav");
        if (kind == "another program's")
        {
            // 22050 samples at 22050 a second make the one second expected below.
            File.WriteAllBytes(path, FixtureFiles.Wav(22050, new short[22050]));
        }
        else
        {
            Jam("jam.wav", "Pip", Noon, seconds: 1);
            var file = File.ReadAllBytes(path);
            // A chunk starts with a four-byte name and a four-byte size, so its body begins 8
            // bytes after the name's first byte.
            var body = file.AsSpan().IndexOf("tbjm"u8) + 8;
            if (kind == "damaged")
            {
                // One flipped bit inside the performance must be noticed, while the sound stays
                // whole and playable.
                file[body + 12] ^= 1;
            }
            else
            {
                // The body opens with the version as a little-endian 16-bit number; one above the
                // current version stands for a newer writer.
                BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(body), JamPerformanceChunk.Version + 1);
            }

            File.WriteAllBytes(path, file);
        }

        // Writing the file again moved its time. With no performance to give a date, the entry
        // falls back on this one.
        File.SetLastWriteTimeUtc(path, Noon);

        var entry = Assert.Single(JamShelf.Read(_folder.Path, _log));

        Assert.Null(entry.Performance);
        Assert.Equal(1.0, entry.Seconds);
        Assert.Equal(new DateTimeOffset(Noon), entry.Date);
        Assert.Equal($"The jam jam.wav plays as sound only: {reason}.", Assert.Single(_log.Lines).Text);
    }

    [Fact]
    public void Reading_changes_nothing_in_the_folder_and_delete_takes_only_the_jam()
    {
        using var elsewhere = new TempFolder();
        Jam("one.wav", "Pip", Noon, seconds: 0.1);
        Jam("two.wav", "Pip", Noon.AddSeconds(1), seconds: 0.1);
        // A file that gets refused is included, since refusing must not alter or remove it either.
        File.WriteAllText(_folder.File("bad.wav"), "damaged");
        var target = Path.Combine(elsewhere.Path, "target.wav");
        File.Copy(_folder.File("one.wav"), target);
        File.CreateSymbolicLink(_folder.File("link.wav"), target);
        var before = Snapshot(_folder.Path);

        var shelf = JamShelf.Read(_folder.Path, _log);
        // The second read shows that reading again leaves no trace either.
        JamShelf.Read(_folder.Path, _log);

        Assert.Equal(before, Snapshot(_folder.Path));
        Assert.True(JamShelf.Delete(shelf.Single(static j => j.FileName == "two.wav"), _log));
        // The folder's own time, last, moves with the delete.
        Assert.Equal(before[..^1].Where(static e => !e.StartsWith("two.wav", StringComparison.Ordinal)), Snapshot(_folder.Path)[..^1]);
        // The jam behind the link lies outside the folder and must outlive the delete.
        Assert.True(File.Exists(target));
    }

    [Fact]
    public void A_performance_too_long_for_the_first_read_is_read_whole()
    {
        // Every arrow pressed and let go on each frame of five minutes: the most a jam can hold.
        var events = Enumerable.Range(0, 6000 * 8).Select(static i => new JamEvent(i / 160.0, i % 2 == 0 ? JamEventKind.Press : JamEventKind.Release, 1 + (i / 2 % 4), 1)).ToArray();
        // The events above are 8 a frame over 6000 frames, 48,000 in all. At 160 a second the last
        // falls just before 300 s, within the length given here.
        var performance = new JamPerformance(new JamStage(1, "Pip"), new DateTimeOffset(Noon), 300, events);
        using (var stream = File.Create(_folder.File("long.wav")))
        {
            // One second of silence is enough: the size of the performance is what is tested, not
            // the sound.
            WavFile.Write(stream, new JamMix(new float[JamSounds.Rate], JamSounds.Rate, 1), null, [JamPerformanceChunk.Of(performance)]);
        }

        var entry = Assert.Single(JamShelf.Read(_folder.Path, _log));

        Assert.Equal(events, entry.Performance!.Events);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_folder_that_is_not_there_is_an_empty_shelf_without_a_line()
    {
        Assert.Empty(JamShelf.Read(_folder.File("missing"), _log));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// One line per entry with name, length, write time and link target, sorted so that two
    /// snapshots compare equal whatever order the system lists them in. The folder's own write time
    /// comes last, where a caller can cut it off.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        [.. new DirectoryInfo(folder).EnumerateFileSystemInfos().Select(static f => $"{f.Name} {(f as FileInfo)?.Length} {f.LastWriteTimeUtc:O} {f.LinkTarget}").Order(StringComparer.Ordinal),
         new DirectoryInfo(folder).LastWriteTimeUtc.ToString("O")];

    private void Jam(string name, string character, DateTime at, double seconds)
    {
        var path = _folder.File(name);
        var performance = new JamPerformance(new JamStage(1, character), new DateTimeOffset(at), seconds, []);
        using (var stream = File.Create(path))
        {
            WavFile.Write(stream, new JamMix(new float[(int)(seconds * JamSounds.Rate)], JamSounds.Rate, 1), null, [JamPerformanceChunk.Of(performance)]);
        }

        // The time is set after the stream is closed, because writing would move it again.
        File.SetLastWriteTimeUtc(path, at);
    }
}
