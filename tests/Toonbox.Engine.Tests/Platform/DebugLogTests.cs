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
        log.LineWritten += _ => Interlocked.Increment(ref seen);

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 1000; i++)
            {
                log.Log($"{thread}:{i}");
            }
        });

        Assert.Equal(8000, log.Lines.Select(line => line.Text).Distinct().Count());
        Assert.Equal(8000, seen);
    }

    [Fact]
    public void File_log_writes_console_and_file_and_keeps_the_previous_run()
    {
        File.WriteAllText(_temp.Combine(FileDebugLog.FileName), "line of the run before\n");
        var console = new StringWriter();
        var seen = new List<LogLine>();

        using (var log = new FileDebugLog(_temp.Path, console))
        {
            log.LineWritten += seen.Add;
            log.Log("hello");
            log.Warning("careful");
            log.Error("broken");
        }

        var file = File.ReadAllText(_temp.Combine(FileDebugLog.FileName));
        foreach (var text in new[] { "hello", "[warning] careful", "[error] broken" })
        {
            Assert.Contains(text, file, StringComparison.Ordinal);
            Assert.Contains(text, console.ToString(), StringComparison.Ordinal);
        }

        Assert.DoesNotContain("run before", file, StringComparison.Ordinal);
        Assert.Equal("line of the run before\n", File.ReadAllText(_temp.Combine(FileDebugLog.PreviousFileName)));
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], seen.Select(line => line.Level));
    }

    [Fact]
    public void File_log_that_cannot_open_its_file_logs_to_the_console_after_one_warning()
    {
        var notAFolder = _temp.Combine("state");
        File.WriteAllText(notAFolder, "a file where the state folder should be");
        var console = new StringWriter();

        using (var log = new FileDebugLog(notAFolder, console))
        {
            log.Log("still shown");
        }

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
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
        using (var log = new FileDebugLog(_temp.Combine("state"), console))
        {
            log.Warning(text);
        }

        Assert.Equal("[warning] " + written + Environment.NewLine, console.ToString());
        var line = Assert.Single(File.ReadAllLines(_temp.Combine("state", FileDebugLog.FileName)));
        Assert.EndsWith("[warning] " + written, line, StringComparison.Ordinal);
    }
}
