namespace Toonbox.Engine.Raylib.Platform;

/// <summary>The one place in the backend that asks which OS and window system the process runs on.</summary>
internal static class DesktopSystems
{
    public static IDesktopSystem Current { get; } =
        OperatingSystem.IsLinux() ? new LinuxX11System()
        : OperatingSystem.IsWindows() ? new WindowsDesktop()
        : OperatingSystem.IsMacOS() ? new MacDesktop()
        : new NullDesktop();
}
