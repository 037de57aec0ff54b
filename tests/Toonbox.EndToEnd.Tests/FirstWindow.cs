using System.Runtime.InteropServices;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// Where the app's first window goes on a display: 85% of the screen's height at the device's shape,
/// centred, as the app places it without a saved placement. Read from the X screen, so the tests hold on
/// the tests' own Xvfb and on a developer's single-monitor desktop alike.
/// </summary>
internal readonly partial record struct FirstWindow(int X, int Y, int Width, int Height)
{
    public static FirstWindow On(string display, int deviceWidth = 1080, int deviceHeight = 2340)
    {
        var (screenWidth, screenHeight) = ScreenSize(display);
        var height = (int)MathF.Round(screenHeight * 0.85f);
        var width = (int)MathF.Round((float)height * deviceWidth / deviceHeight);
        return new FirstWindow((screenWidth - width) / 2, (screenHeight - height) / 2, width, height);
    }

    private static (int Width, int Height) ScreenSize(string display)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            throw new InvalidOperationException($"Cannot open the display {display}.");
        }

        try
        {
            var screen = XDefaultScreen(connection);
            return (XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
