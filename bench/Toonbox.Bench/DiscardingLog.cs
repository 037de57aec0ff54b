using Toonbox.Engine.Platform;

namespace Toonbox.Bench;

/// <summary>A log that keeps nothing, as the file log keeps nothing in memory: a memory log's lines would count as growth.</summary>
internal sealed class DiscardingLog : IDebugLog
{
    public event Action<LogLine>? LineWritten;

    public void Log(string message) => LineWritten?.Invoke(new LogLine(LogLevel.Info, message));

    public void Warning(string message) => LineWritten?.Invoke(new LogLine(LogLevel.Warning, message));

    public void Error(string message) => LineWritten?.Invoke(new LogLine(LogLevel.Error, message));
}
