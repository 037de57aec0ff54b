namespace Toonbox.Engine.Tests.Platform;

/// <summary>A test of file permissions: root reads every file whatever its mode, Windows has no modes.</summary>
internal sealed class FactUnlessRootAttribute : FactAttribute
{
    public FactUnlessRootAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Windows has no Unix file modes.";
        }
        else if (Environment.IsPrivilegedProcess)
        {
            Skip = "Runs as root, and root reads a file whatever its mode, so it cannot be made unreadable.";
        }
    }
}
