namespace Toonbox.Engine.Platform;

/// <summary>The one place that asks which OS the process runs on.</summary>
public static class OperatingSystems
{
    /// <summary>This process's OS.</summary>
    public static IOperatingSystem Current { get; } =
        OperatingSystem.IsWindows() ? new WindowsSystem()
        : OperatingSystem.IsMacOS() ? new MacSystem()
        : new LinuxSystem();
}
