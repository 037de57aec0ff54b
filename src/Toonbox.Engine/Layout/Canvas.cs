using System.Numerics;

namespace Toonbox.Engine.Layout;

/// <summary>
/// The root of a user interface: it covers the device screen, laid out in reference units
/// <see cref="ReferenceWidth"/> wide, so one layout fits every screen width.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;

    /// <summary>Device pixels per reference unit.</summary>
    public float Scale => ScaleOf(Engine.Screen);

    /// <summary>The screen's size in reference units.</summary>
    public Vector2 ReferenceSize => ReferenceSizeOf(Engine.Screen);

    public static float ScaleOf(DeviceScreen screen) => screen.Width / ReferenceWidth;

    public static Vector2 ReferenceSizeOf(DeviceScreen screen) => new(ReferenceWidth, screen.Height / ScaleOf(screen));

    /// <summary>Draw order among root canvases: higher draws later, on top, and is hit first.</summary>
    public int SortOrder { get; set; }
}
