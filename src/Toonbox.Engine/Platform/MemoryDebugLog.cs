namespace Toonbox.Engine.Platform;

/// <summary>A debug log that keeps its lines in memory, for tests.</summary>
public sealed class MemoryDebugLog : IDebugLog
{
    private readonly Lock _gate = new();
    private readonly List<LogLine> _lines = [];

    public event Action<LogLine>? LineWritten;

    /// <summary>A snapshot of the lines written so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>Forgets the lines so far, so that a long run holds only its latest.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }

    public void Log(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (_gate)
        {
            _lines.Add(line);
        }

        LineWritten?.Invoke(line);
    }
}
