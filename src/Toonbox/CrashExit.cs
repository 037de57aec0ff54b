using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// An unhandled fault ends the app with <see cref="ExitCode"/>, which no other outcome uses, after one line
/// naming it: in the log (and so on the console) once there is one, else on stderr. A fault inside native
/// code is not seen by the runtime as an exception: the system ends the process with its own code.
/// </summary>
internal static class CrashExit
{
    /// <summary>EX_SOFTWARE, the internal-error code of sysexits.h.</summary>
    public const int ExitCode = 70;

    private static IDebugLog? _log;

    /// <summary>First thing in the process.</summary>
    public static void Install() => AppDomain.CurrentDomain.UnhandledException += OnUnhandled;

    /// <summary>From now on the line goes to <paramref name="log"/>.</summary>
    public static void LogTo(IDebugLog? log) => _log = log;

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        var line = $"Crashed (exit {ExitCode}): {Describe(e.ExceptionObject)}";
        try
        {
            if (_log is { } log)
            {
                log.Error(line);
            }
            else
            {
                Console.Error.WriteLine("toonbox: " + line);
            }
        }
        catch (Exception)
        {
            // The exit code still says what happened.
        }

        Environment.Exit(ExitCode);
    }

    /// <summary>The fault's type and message, and where it was thrown: the innermost frame of its stack.</summary>
    private static string Describe(object fault)
    {
        if (fault is not Exception e)
        {
            return fault.ToString() ?? "an unknown fault";
        }

        var frame = e.StackTrace?.Split('\n', 2)[0].Trim();
        return $"{e.GetType().FullName}: {e.Message}{(string.IsNullOrEmpty(frame) ? "" : $" ({frame})")}";
    }
}
