/*
 * Checks the in-memory log and the log that writes to both a file and a console. The file tests
 * share one pattern: open a FileDebugLog on a temporary folder with a StringWriter as the console,
 * write some lines, dispose of the log, then read the file and the console text. The file is read
 * after the using block, once the log has let go of it. Tests that compare time stamps pass a
 * FixedClock, so that the stamp is known beforehand.
 */
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Tests.Platform;

public sealed class DebugLogTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Memory_log_keeps_lines_in_order_and_shows_each_to_observers()
    {
        var log = new MemoryDebugLog();
        var seen = new List<LogLine>();
        log.LineWritten += seen.Add;

        log.Log("started");
        log.Warning("slow");
        log.Error("broken");

        // LogLine is compared by value, so level, text and order must match both in the stored
        // lines and in what the observer was handed.
        LogLine[] expected =
        [
            new(LogLevel.Info, "started"),
            new(LogLevel.Warning, "slow"),
            new(LogLevel.Error, "broken"),
        ];
        Assert.Equal(expected, log.Lines);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Memory_log_keeps_every_line_written_from_many_threads()
    {
        var log = new MemoryDebugLog();
        var seen = 0;
        // The handler may run on several threads at once, and a plain increment could lose counts.
        log.LineWritten += _ => Interlocked.Increment(ref seen);

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 1000; i++)
            {
                log.Log($"{thread}:{i}");
            }
        });

        // Each text joins a thread index and a loop index, so 8 times 1000 writes give 8000
        // different texts. A line lost to a race lowers this count, and a missed notification
        // lowers the next one.
        Assert.Equal(8000, log.Lines.Select(line => line.Text).Distinct().Count());
        Assert.Equal(8000, seen);
    }

    [Fact]
    public void File_log_writes_console_and_file_and_keeps_the_previous_run()
    {
        // Stands for the log a former run left behind. It must be there before the log is opened,
        // because opening is what moves it to PreviousFileName and starts an empty file.
        File.WriteAllText(_temp.File(FileDebugLog.FileName), "line of the run before\n");
        var console = new StringWriter();
        var seen = new List<LogLine>();

        using (var log = new FileDebugLog(_temp.Path, console))
        {
            log.LineWritten += seen.Add;
            log.Log("hello");
            log.Warning("careful");
            log.Error("broken");
        }

        var file = File.ReadAllText(_temp.File(FileDebugLog.FileName));
        foreach (var text in new[] { "hello", "[warning] careful", "[error] broken" })
        {
            Assert.Contains(text, file, StringComparison.Ordinal);
            Assert.Contains(text, console.ToString(), StringComparison.Ordinal);
        }

        Assert.DoesNotContain("run before", file, StringComparison.Ordinal);
        Assert.Equal("line of the run before\n", File.ReadAllText(_temp.File(FileDebugLog.PreviousFileName)));
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], seen.Select(line => line.Level));
    }

    [Fact]
    public void The_console_shows_the_lines_its_filter_lets_through_and_the_file_has_them_all()
    {
        var console = new StringWriter();

        // The filter decides about the console only: it drops Info lines there, while the file
        // assertions below expect both lines.
        using (var log = new FileDebugLog(_temp.Path, console, echo: static line => line.Level != LogLevel.Info))
        {
            log.Log("hello");
            log.Warning("careful");
        }

        // Exact equality also shows that a console line carries no time stamp.
        Assert.Equal("[warning] careful" + Environment.NewLine, console.ToString());
        var file = File.ReadAllText(_temp.File(FileDebugLog.FileName));
        Assert.Contains("hello", file, StringComparison.Ordinal);
        Assert.Contains("[warning] careful", file, StringComparison.Ordinal);
    }

    [Fact]
    public void File_log_that_cannot_open_its_file_logs_to_the_console_after_one_warning()
    {
        // A plain file at the folder's path means that no log file can be opened below it, whoever
        // runs the test.
        var notAFolder = _temp.File("state");
        File.WriteAllText(notAFolder, "a file where the state folder should be");
        var console = new StringWriter();

        using (var log = new FileDebugLog(notAFolder, console))
        {
            log.Log("still shown");
        }

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two lines, for one warning about the file and the one logged text: the failure is
        // reported once, ahead of the text, and throws nothing.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("[warning] ", lines[0], StringComparison.Ordinal);
        Assert.Contains(FileDebugLog.FileName, lines[0], StringComparison.Ordinal);
        Assert.Equal("still shown", lines[1]);
    }

    [Theory]
    [InlineData("news\n[error] forged", "news\\n[error] forged")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("\u001b[31mred\u0085next\u2028line", "\\u001b[31mred\\u0085next\\u2028line")]
    [InlineData("plain ünïcode text", "plain ünïcode text")]
    public void A_text_with_control_characters_stays_on_its_one_line(string text, string written)
    {
        var console = new StringWriter();
        using (var log = new FileDebugLog(_temp.File("state"), console))
        {
            log.Warning(text);
        }

        Assert.Equal("[warning] " + written + Environment.NewLine, console.ToString());
        // The state folder did not exist before, so the log has to make it. Assert.Single proves
        // that the text took one line, and EndsWith passes over the time stamp that file lines
        // begin with.
        var line = Assert.Single(File.ReadAllLines(_temp.File("state", FileDebugLog.FileName)));
        Assert.EndsWith("[warning] " + written, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(5.5, "2026-03-14T17:30:00.250+05:30")]
    [InlineData(-3, "2026-03-14T09:00:00.250-03:00")]
    [InlineData(0, "2026-03-14T12:00:00.250+00:00")]
    public void File_lines_start_with_the_local_date_time_and_utc_offset(double offsetHours, string stamp)
    {
        // The clock stands at 12:00 UTC, so an offset of 5.5 hours gives 17:30 and +05:30, and -3
        // gives 09:00 and -03:00. A zero offset is written as +00:00, not as Z.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 14, 12, 0, 0, 250, TimeSpan.Zero), zone);

        using (var log = new FileDebugLog(_temp.Path, new StringWriter(), clock))
        {
            log.Warning("careful");
        }

        Assert.Equal([stamp + " [warning] careful"], File.ReadAllLines(_temp.File(FileDebugLog.FileName)));
    }

    /// <summary>
    /// The cap is 10 times 38, or 380 bytes. Ten lines fill it exactly and are all kept, so
    /// reaching the cap is allowed; the eleventh would make 418 bytes and is dropped. Of 40 lines,
    /// 30 are dropped.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(40, 30)]
    public void Past_its_cap_the_file_keeps_the_first_lines_and_one_last_line_counts_the_rest(int lines, int dropped)
    {
        // Each line is a 29-character stamp, a space, "line NN" and a newline: 38 bytes.
        const int lineBytes = 38;
        var console = new StringWriter();
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);

        // The fixed clock and the two-digit line number keep all lines equally long, which the
        // byte arithmetic depends on.
        using (var log = new FileDebugLog(_temp.Path, console, clock, maxFileBytes: 10 * lineBytes))
        {
            for (var i = 0; i < lines; i++)
            {
                log.Log($"line {i:D2}");
            }
        }

        var file = File.ReadAllLines(_temp.File(FileDebugLog.FileName));
        var kept = lines - dropped;
        Assert.Equal(Enumerable.Range(0, kept).Select(i => $"2026-03-14T12:00:00.000+00:00 line {i:D2}"), file.Take(kept));
        if (dropped == 0)
        {
            Assert.Equal(kept, file.Length);
        }
        else
        {
            Assert.Equal(kept + 1, file.Length);
            // For 40 lines this reads 30 lines and 1140 bytes past a cap of 380. The closing line
            // is written although the file is already full, so the file ends up somewhat larger
            // than its cap.
            Assert.EndsWith($"[warning] {dropped} lines ({dropped * lineBytes} bytes) past the log file's cap of {10 * lineBytes} bytes were written to the console only.", file[^1], StringComparison.Ordinal);
        }

        // The console gets the dropped lines too, but not the closing count: 40 lines logged are
        // 40 lines here.
        Assert.Equal(lines, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// TimeProvider.GetLocalNow works from these two members, so overriding them fixes both the
    /// time and the offset that a caller sees.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset utcNow, TimeZoneInfo zone) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => zone;

        public override DateTimeOffset GetUtcNow() => utcNow;
    }
}
