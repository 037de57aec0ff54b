using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Raylib.Platform;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// Sends raylib's own warnings and errors to our debug log instead of its stdout. Raylib calls a C
/// variadic printf-style callback (format plus va_list), so the line is formatted by the C library's
/// vsnprintf; raylib may call it from its audio thread, and the debug log is thread-safe.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int LineBytes = 1024;
    private const string AudioDeviceMissing = "AUDIO: Failed to initialize playback device";
    private static IDebugLog? _log;

    public static void Attach(IDebugLog log)
    {
        _log = log;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        if (_log is not { } log || level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        var message = Format(format, args);
        if (message is null || message.StartsWith(AudioDeviceMissing, StringComparison.Ordinal))
        {
            // The audio device says this once in its own words, with what the app does about it.
            return;
        }

        var text = "raylib: " + message;
        if (level >= (int)TraceLogLevel.Error)
        {
            log.Error(text);
        }
        else
        {
            log.Warning(text);
        }
    }

    /// <summary>The formatted line; the bare format when the C library cannot be reached.</summary>
    private static string? Format(sbyte* format, sbyte* args)
    {
        var line = stackalloc byte[LineBytes];
        try
        {
            var length = DesktopSystems.Current.FormatLog(line, LineBytes, format, args);
            if (length >= 0)
            {
                return Marshal.PtrToStringUTF8((nint)line);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }

        return Marshal.PtrToStringUTF8((nint)format);
    }
}
