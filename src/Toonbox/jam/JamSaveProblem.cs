using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>Why a jam could not be saved, in words for the screen.</summary>
internal static class JamSaveProblem
{
    public static string Describe(Exception e) => e switch
    {
        IOException when OperatingSystems.Current.IsDiskFull(e.HResult) => "the disk is full.",
        UnauthorizedAccessException => "the music folder takes no writes.",
        InvalidOperationException => "this machine names no home folder.",
        _ => "the music folder cannot be written.",
    };
}
