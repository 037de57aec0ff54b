using System.Globalization;
using System.Text;

namespace Toonbox.Engine.Platform;

/// <summary>
/// The app's debug log: every line goes to the console and to <see cref="FileName"/> in the state
/// folder, where each starts with its local date and time and UTC offset (ISO 8601). The file is
/// started anew at each run; the previous run's is kept as <see cref="PreviousFileName"/>. Lines that
/// would take the file past its cap go to the console only, and one last line in the file counts them.
/// If the file cannot be opened or written, the log goes on on the console alone, after one warning line.
/// </summary>
public sealed class FileDebugLog : IDebugLog, IDisposable
{
    public const string FileName = "toonbox.log";
    public const string PreviousFileName = "toonbox.previous.log";

    /// <summary>The file's cap by default: a long run's log stays small enough to send with a report.</summary>
    public const long DefaultMaxFileBytes = 5 * 1024 * 1024;

    private readonly Lock _gate = new();
    private readonly TextWriter _console;
    private readonly Func<LogLine, bool> _echo;
    private readonly TimeProvider _clock;
    private readonly string _path;
    private readonly long _maxFileBytes;
    // Unbuffered: a write that fails (a full disk) leaves nothing behind that closing would try again.
    private FileStream? _file;
    private long _fileBytes;
    private long _droppedLines;
    private long _droppedBytes;

    /// <param name="stateFolder">Where the log files live; created if missing.</param>
    /// <param name="console">Where lines are echoed; the process's standard output by default.</param>
    /// <param name="clock">Stamps the lines in the file; the system clock by default.</param>
    /// <param name="maxFileBytes">The file's cap in bytes, <see cref="DefaultMaxFileBytes"/> by default.</param>
    /// <param name="echo">Which lines the console shows too; every line by default. The file has them all.</param>
    public FileDebugLog(string stateFolder, TextWriter? console = null, TimeProvider? clock = null, long maxFileBytes = DefaultMaxFileBytes, Func<LogLine, bool>? echo = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        _console = console ?? Console.Out;
        _echo = echo ?? (static _ => true);
        _clock = clock ?? TimeProvider.System;
        _maxFileBytes = maxFileBytes;
        _path = Path.Combine(stateFolder, FileName);
        try
        {
            Directory.CreateDirectory(stateFolder);
            if (File.Exists(_path))
            {
                File.Move(_path, Path.Combine(stateFolder, PreviousFileName), overwrite: true);
            }

            _file = new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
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
            if (_file is not null && _droppedLines > 0)
            {
                TryWriteToFile(Stamped(new LogLine(LogLevel.Warning, string.Create(
                    CultureInfo.InvariantCulture,
                    $"{_droppedLines} lines ({_droppedBytes} bytes) past the log file's cap of {_maxFileBytes} bytes were written to the console only."))));
            }

            CloseFile();
        }
    }

    private void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        string? fileFailure = null;
        lock (_gate)
        {
            if (_echo(line))
            {
                _console.WriteLine(Format(line));
            }

            if (_file is not null)
            {
                var stamped = Stamped(line);
                var bytes = Encoding.UTF8.GetByteCount(stamped) + Environment.NewLine.Length;
                if (_droppedLines > 0 || _fileBytes + bytes > _maxFileBytes)
                {
                    _droppedLines++;
                    _droppedBytes += bytes;
                }
                else
                {
                    _fileBytes += bytes;
                    fileFailure = TryWriteToFile(stamped);
                }
            }
        }

        LineWritten?.Invoke(line);
        if (fileFailure is not null)
        {
            Warning($"Cannot write the log file {_path} ({fileFailure}); logging to the console only.");
        }
    }

    /// <summary>Writes one line to the file; on failure closes it and returns why.</summary>
    private string? TryWriteToFile(string text)
    {
        try
        {
            _file!.Write(Encoding.UTF8.GetBytes(text + Environment.NewLine));
            return null;
        }
        catch (IOException e)
        {
            CloseFile();
            return e.Message;
        }
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so a close that fails loses no line.
        }
    }

    private string Stamped(LogLine line) =>
        _clock.GetLocalNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture) + " " + Format(line);

    private static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Warning => $"[warning] {LogText.Escape(line.Text)}",
        LogLevel.Error => $"[error] {LogText.Escape(line.Text)}",
        _ => LogText.Escape(line.Text),
    };
}
