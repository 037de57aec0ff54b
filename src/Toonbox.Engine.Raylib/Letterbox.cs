using System.Numerics;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// Where the device screen sits in the window: scaled uniformly (by any factor, not only whole ones) to
/// the largest size that fits, centred, with bars on the two other sides.
/// </summary>
public readonly record struct Letterbox(RectF Screen, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int deviceWidth, int deviceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            // A minimised window reports no size: keep the mapping finite.
            return new Letterbox(new RectF(0, 0, deviceWidth, deviceHeight), 1f);
        }

        var scale = MathF.Min((float)windowWidth / deviceWidth, (float)windowHeight / deviceHeight);
        var width = deviceWidth * scale;
        var height = deviceHeight * scale;
        return new Letterbox(new RectF((windowWidth - width) / 2, (windowHeight - height) / 2, width, height), scale);
    }

    /// <summary>A window position in device pixels; points on the bars map outside the device screen.</summary>
    public Vector2 ToDevice(Vector2 windowPoint) => (windowPoint - new Vector2(Screen.X, Screen.Y)) / Scale;
}
