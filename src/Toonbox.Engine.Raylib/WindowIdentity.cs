using System.Runtime.InteropServices;
using Raylib_cs;
using Toonbox.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>What the desktop knows the window by: its app id (the X11 WM_CLASS instance name) and its icon.</summary>
internal static partial class WindowIdentity
{
    /// <summary>
    /// Before the window opens. GLFW names the X11 window class after RESOURCE_NAME when it is set (else
    /// after the title), read from the native environment, which .NET's own environment does not reach.
    /// </summary>
    public static void NameApp(string appId)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            _ = SetNativeEnvironment("RESOURCE_NAME", appId, 1);
        }
    }

    /// <summary>After the window opens; a missing or unreadable icon is logged and the window keeps the default.</summary>
    public static void ShowIcon(string? iconFile, IDebugLog log)
    {
        if (iconFile is null)
        {
            return;
        }

        var image = File.Exists(iconFile) ? Rl.LoadImage(iconFile) : default;
        if (!Rl.IsImageValid(image))
        {
            log.Warning($"The window icon {iconFile} cannot be read; the window shows the default one.");
            return;
        }

        // GLFW takes 8-bit RGBA only.
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Rl.SetWindowIcon(image);
        Rl.UnloadImage(image);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);
}
