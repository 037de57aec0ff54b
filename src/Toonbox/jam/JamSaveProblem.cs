namespace Toonbox;

/// <summary>Why a jam could not be saved, in words for the screen.</summary>
internal static class JamSaveProblem
{
    // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private const int NoSpace = 28;
    private const int WindowsHandleDiskFull = 39;
    private const int WindowsDiskFull = 112;

    public static string Describe(Exception e) => e switch
    {
        IOException when IsDiskFull(e.HResult) => "the disk is full.",
        UnauthorizedAccessException => "the music folder takes no writes.",
        InvalidOperationException => "this machine names no home folder.",
        _ => "the music folder cannot be written.",
    };

    private static bool IsDiskFull(int hresult)
    {
        var code = hresult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is WindowsHandleDiskFull or WindowsDiskFull : code == NoSpace;
    }
}
