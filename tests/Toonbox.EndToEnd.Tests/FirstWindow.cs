namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// Where the app's first window goes on a display: 85% of the screen's height at the device's shape,
/// centred, as the app places it without a saved placement. Read from the X screen, so the tests hold on
/// the tests' own Xvfb and on a developer's single-monitor desktop alike.
/// </summary>
internal readonly record struct FirstWindow(int X, int Y, int Width, int Height)
{
    /// <summary>The default device screen, 1080 x 2340.</summary>
    public static FirstWindow On(string display)
    {
        const float deviceWidth = 1080, deviceHeight = 2340;
        var (screenWidth, screenHeight) = FakeWindowManager.ScreenSize(display);
        var height = (int)MathF.Round(screenHeight * 0.85f);
        var width = (int)MathF.Round(height * deviceWidth / deviceHeight);
        return new FirstWindow((screenWidth - width) / 2, (screenHeight - height) / 2, width, height);
    }
}
