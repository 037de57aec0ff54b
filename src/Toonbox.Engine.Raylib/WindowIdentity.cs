using Raylib_cs;
using Toonbox.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>The window's icon (its app id is the platform's: <see cref="Platform.IDesktopSystem.PrepareNativeLibraries"/>).</summary>
internal static class WindowIdentity
{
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
}
