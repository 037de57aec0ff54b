namespace Toonbox.Engine.Platform;

/// <summary>
/// The app's debug log: every line goes to the console and to <see cref="FileName"/> in the state
/// folder. The file is started anew at each run; the previous run's is kept as
/// <see cref="PreviousFileName"/>. If the file cannot be opened or written, the log goes on on the
/// console alone, after one warning line.
/// </summary>
public sealed class FileDebugLog : IDebugLog, IDisposable
{
    public const string FileName = "toonbox.log";
    public const string PreviousFileName = "toonbox.previous.log";

    private readonly Lock _gate = new();
    private readonly TextWriter _console;
    private readonly TimeProvider _clock;
    private readonly string _path;
    private StreamWriter? _file;

    /// <param name="stateFolder">Where the log files live; created if missing.</param>
    /// <param name="console">Where lines are echoed; the process's standard output by default.</param>
    /// <param name="clock">Stamps the lines in the file; the system clock by default.</param>
    public FileDebugLog(string stateFolder, TextWriter? console = null, TimeProvider? clock = null)
    {
        _console = console ?? Console.Out;
        _clock = clock ?? TimeProvider.System;
        _path = Path.Combine(stateFolder, FileName);
        try
        {
            Directory.CreateDirectory(stateFolder);
            if (File.Exists(_path))
            {
                File.Move(_path, Path.Combine(stateFolder, PreviousFileName), overwrite: true);
            }

            _file = new StreamWriter(new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.Read))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Cannot open the log file {_path} ({e.Message}); logging to the console only.");
        }
    }

    public event Action<LogLine>? LineWritten;

    public void Log(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        string? fileFailure = null;
        lock (_gate)
        {
            _console.WriteLine(Format(line));
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine($"{_clock.GetLocalNow():HH:mm:ss.fff} {Format(line)}");
                }
                catch (IOException e)
                {
                    _file.Dispose();
                    _file = null;
                    fileFailure = e.Message;
                }
            }
        }

        LineWritten?.Invoke(line);
        if (fileFailure is not null)
        {
            Warning($"Cannot write the log file {_path} ({fileFailure}); logging to the console only.");
        }
    }

    private static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Warning => $"[warning] {LogText.Escape(line.Text)}",
        LogLevel.Error => $"[error] {LogText.Escape(line.Text)}",
        _ => LogText.Escape(line.Text),
    };
}
