using System.Text;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// Standard output and error that never end the app: a closed, full or broken stream (toonbox >&amp;-,
/// >/dev/full, a pipe whose reader left) drops what is written to it; the log file still has every line.
/// </summary>
internal static class StandardStreams
{
    /// <summary>Guards Console.Out and Console.Error, after the OS has filled a closed one; returns standard output's guard. Called first thing.</summary>
    public static GuardedWriter Install()
    {
        // Before Console.Out is first read: it binds to whatever file holds number 1 then.
        var outputClosed = OperatingSystems.Current.FillClosedStandardStreams();
        var output = new GuardedWriter(Console.Out, failed: outputClosed);
        Console.SetOut(output);
        Console.SetError(new GuardedWriter(Console.Error, failed: false));
        return output;
    }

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
