using System.Collections.Concurrent;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// The log lines a script's "expect log" looks through: every line from the moment this is made, from any
/// thread. The app makes it before its first line, which names the run's seed.
/// </summary>
public sealed class ScriptLog
{
    private readonly ConcurrentQueue<string> _lines = new();

    public ScriptLog(IDebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.LineWritten += line => _lines.Enqueue(line.Text);
    }

    public int Count => _lines.Count;

    public bool Contains(string text) => _lines.Any(line => line.Contains(text, StringComparison.Ordinal));
}
