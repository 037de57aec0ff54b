using Toonbox.Engine.Rendering;

namespace Toonbox.Engine.Ui;

/// <summary>
/// The thick pulsing ring that marks the focused control: a bright band between two dark edges, which shows on
/// light and dark backgrounds alike. Overlays that draw their own controls (a toast's button, an ad's close
/// button) draw it the same way.
/// </summary>
public static class FocusRing
{
    public static readonly Color Colour = new(1f, 0.78f, 0.1f);
    private static readonly Color Edge = new(0.1f, 0.05f, 0.2f);

    /// <param name="control">The control's place in device pixels.</param>
    /// <param name="density">The screen's density: the ring is as thick on every screen.</param>
    /// <param name="seconds">The unscaled clock, which the pulse follows.</param>
    public static void Draw(IRenderer renderer, RectF control, float density, double seconds)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var pulse = 0.5f + (0.5f * MathF.Sin((float)seconds * MathF.Tau / 1.2f));
        var outer = Inflate(control, 7 * density);
        var radius = 16 * density;
        var edge = 2 * density;
        RoundedOutline.Draw(renderer, outer, radius, 9 * density, Edge);
        RoundedOutline.Draw(renderer, Inflate(outer, -edge), radius - edge, 5 * density, Colour with { A = 0.75f + (0.25f * pulse) });
    }

    private static RectF Inflate(RectF rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2 * by), rect.Height + (2 * by));
}
