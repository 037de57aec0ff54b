namespace Toonbox.Engine;

/// <summary>The phone screen the app sees: fixed for the whole run, in device pixels.</summary>
public sealed class DeviceScreen
{
    /// <summary>The sleep time-out value that keeps the display on.</summary>
    public const int NeverSleep = -1;

    public DeviceScreen(int width, int height, float density = 2.625f)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "The device screen needs a positive size.");
        }

        Width = width;
        Height = height;
        Density = density;
        SafeArea = new RectF(0, 0, width, height);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per density-independent unit.</summary>
    public float Density { get; }

    public RectF SafeArea { get; set; }

    public int SleepTimeout { get; set; } = 30;
}
