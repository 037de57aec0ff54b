using System.Numerics;

namespace Toonbox.Engine.Raylib.Tests;

public sealed class LetterboxTests
{
    [Theory]
    // A tall window: bars above and below.
    [InlineData(1080, 4680, 1080, 2340, 0, 1170, 1080, 2340)]
    // A wide window: bars left and right, scaled by a fraction.
    [InlineData(1000, 1170, 1080, 2340, 230, 0, 540, 1170)]
    // Exactly the device's shape: no bars.
    [InlineData(540, 1170, 1080, 2340, 0, 0, 540, 1170)]
    // A non-integer scale in both directions.
    [InlineData(402, 870, 1080, 2340, 0.23077f, 0, 401.53846f, 870)]
    public void The_screen_is_as_large_as_fits_and_centred(int windowW, int windowH, int deviceW, int deviceH, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(windowW, windowH, deviceW, deviceH);

        Assert.Equal(x, box.Screen.X, 3);
        Assert.Equal(y, box.Screen.Y, 3);
        Assert.Equal(w, box.Screen.Width, 3);
        Assert.Equal(h, box.Screen.Height, 3);
        Assert.Equal(w / deviceW, box.Scale, 5);
    }

    [Theory]
    [InlineData(230, 0, 0, 0)]
    [InlineData(770, 1170, 1080, 2340)]
    [InlineData(500, 585, 540, 1170)]
    // On the left bar: outside the device screen, so nothing there is hit.
    [InlineData(100, 585, -260, 1170)]
    public void Window_points_map_to_device_pixels_through_the_bars(float wx, float wy, float dx, float dy)
    {
        var box = Letterbox.Fit(1000, 1170, 1080, 2340);

        var device = box.ToDevice(new Vector2(wx, wy));

        Assert.Equal(dx, device.X, 3);
        Assert.Equal(dy, device.Y, 3);
    }

    [Fact]
    public void A_minimised_window_of_no_size_maps_without_dividing_by_zero()
    {
        var box = Letterbox.Fit(0, 0, 1080, 2340);

        var device = box.ToDevice(new Vector2(10, 20));

        Assert.True(float.IsFinite(device.X) && float.IsFinite(device.Y));
    }
}
