using System.Runtime.InteropServices;
using System.Text;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// Standard output and error that never end the app: a closed, full or broken stream (toonbox >&amp;-,
/// >/dev/full, a pipe whose reader left) drops what is written to it; the log file still has every line.
/// </summary>
internal static partial class StandardStreams
{
    private const int GetDescriptorFlags = 1;
    private const int ReadWrite = 2;

    /// <summary>
    /// Guards Console.Out and Console.Error; returns standard output's guard. Called first thing: a standard
    /// stream that was closed is given /dev/null before any file is opened, or the next file would take its
    /// number, and what a native library prints would be written into that file.
    /// </summary>
    public static GuardedWriter Install()
    {
        var outputClosed = false;
        if (!OperatingSystem.IsWindows())
        {
            // open(2) takes the lowest free number, so the closed ones are filled in order.
            for (var descriptor = 0; descriptor <= 2; descriptor++)
            {
                if (FileControl(descriptor, GetDescriptorFlags) < 0)
                {
                    _ = Open("/dev/null", ReadWrite);
                    outputClosed |= descriptor == 1;
                }
            }
        }

        var output = new GuardedWriter(Console.Out, failed: outputClosed);
        Console.SetOut(output);
        Console.SetError(new GuardedWriter(Console.Error, failed: false));
        return output;
    }

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int FileControl(int descriptor, int command);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    /// <summary>
    /// Writes one line to standard error. What it quotes from the user (a value, a file name, a script's line)
    /// is escaped as the log escapes it, so it cannot clear the terminal or add lines of its own.
    /// </summary>
    public static void Error(string line) => Console.Error.WriteLine(LogText.Escape(line));

    /// <summary>A console writer that drops what cannot be written and remembers that it did.</summary>
    internal sealed class GuardedWriter(TextWriter inner, bool failed) : TextWriter
    {
        private volatile bool _failed = failed;

        /// <summary>True when the stream was closed at start or a write to it has failed.</summary>
        public bool Failed => _failed;

        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value) => Guard(() => inner.Write(value));

        public override void Write(string? value) => Guard(() => inner.Write(value));

        public override void Write(char[] buffer, int index, int count) => Guard(() => inner.Write(buffer, index, count));

        public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

        public override void WriteLine() => Guard(inner.WriteLine);

        public override void Flush() => Guard(inner.Flush);

        private void Guard(Action write)
        {
            try
            {
                write();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _failed = true;
            }
        }
    }
}
