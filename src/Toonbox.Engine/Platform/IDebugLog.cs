namespace Toonbox.Engine.Platform;

/// <summary>
/// The debug log. Safe to call from any thread: SDK handlers may log from worker threads.
/// </summary>
public interface IDebugLog
{
    /// <summary>Raised after every line is written, on the thread that wrote it.</summary>
    event Action<LogLine>? LineWritten;

    void Log(string message);

    void Warning(string message);

    [System.Diagnostics.CodeAnalysis.SuppressMessage(
        "Naming",
        "CA1716:Identifiers should not match keywords",
        Justification = "The log's own word; the engine is C# only.")]
    void Error(string message);
}
