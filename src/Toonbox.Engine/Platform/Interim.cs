// Placeholder contracts until the platform services land; replaced whole by them.
namespace Toonbox.Engine.Platform;

/// <summary>
/// Declares the contracts for logging, preferences, reachability, links and the platform, along
/// with implementations that work purely in memory. Those implementations store what callers pass
/// in and expose it through properties such as Lines, SaveCount and Opened, so no disk, network or
/// browser is touched. They share no state with one another, and only the log guards its data with
/// a lock.
/// </summary>
public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

public interface IDebugLog
{
    event Action<LogLine>? LineWritten;
    void Log(string message);
    void Warning(string message);
    void Error(string message);
}

public sealed class MemoryDebugLog : IDebugLog
{
    private readonly List<LogLine> _lines = [];
    public event Action<LogLine>? LineWritten;
    /// <summary>
    /// Returns a copy made under the lock that Write takes, so a caller can enumerate it while
    /// other threads log.
    /// </summary>
    public IReadOnlyList<LogLine> Lines { get { lock (_lines) { return [.. _lines]; } } }
    public void Log(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_lines) { _lines.Add(line); }
        // Raised after the lock is released, so a slow handler does not block other threads; the
        // line is already in Lines.
        LineWritten?.Invoke(line);
    }
}

public interface IPreferenceStore
{
    int GetInt(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void Save();
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Both kinds share one dictionary: after SetInt("a", 5) and SetString("a", "x"), GetInt("a")
    /// gives 0 while HasKey stays true.
    /// </summary>
    private readonly Dictionary<string, object> _values = [];
    public int SaveCount { get; private set; }
    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : "";
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void Save() => SaveCount++;
}

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public interface IReachability
{
    NetworkReachability Current { get; }
}

public sealed class SimulatedReachability : IReachability
{
    public NetworkReachability Current { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}

public interface ILinkOpener
{
    bool Open(string url);
}

public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = [];
    /// <summary>
    /// Records each call in order, duplicates included, and reports success without launching
    /// anything.
    /// </summary>
    public bool Open(string url) { Opened.Add(url); return true; }
}

public enum RuntimePlatform { Android, IOS, Linux, Windows, MacOS }

public interface IPlatform
{
    RuntimePlatform Platform { get; }
    bool CanQuitItself { get; }
    void Quit();
}
