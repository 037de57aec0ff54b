using Toonbox.Engine.Rendering;

namespace Toonbox.Engine.Ui;

/// <summary>A rounded rectangle's outline out of plain rectangles, so any renderer draws it: edges whole, corners in thin strips.</summary>
internal static class RoundedOutline
{
    public static void Draw(IRenderer renderer, RectF rect, float radius, float thickness, Color colour)
    {
        radius = MathF.Max(thickness, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2));
        var inner = radius - thickness;
        renderer.DrawRectangle(new RectF(rect.X + radius, rect.Y, rect.Width - (2 * radius), thickness), colour);
        renderer.DrawRectangle(new RectF(rect.X + radius, rect.YMax - thickness, rect.Width - (2 * radius), thickness), colour);
        renderer.DrawRectangle(new RectF(rect.X, rect.Y + radius, thickness, rect.Height - (2 * radius)), colour);
        renderer.DrawRectangle(new RectF(rect.XMax - thickness, rect.Y + radius, thickness, rect.Height - (2 * radius)), colour);

        // Each strip spans the ring's width at its height, from the outer arc to the inner one.
        var strip = MathF.Max(1, radius / 12);
        for (var y = 0f; y < radius; y += strip)
        {
            var h = MathF.Min(strip, radius - y);
            var dy = radius - (y + (h / 2));
            var outerX = radius - MathF.Sqrt(MathF.Max(0, (radius * radius) - (dy * dy)));
            var innerX = dy < inner ? radius - MathF.Sqrt((inner * inner) - (dy * dy)) : radius;
            var width = innerX - outerX;
            renderer.DrawRectangle(new RectF(rect.X + outerX, rect.Y + y, width, h), colour);
            renderer.DrawRectangle(new RectF(rect.XMax - innerX, rect.Y + y, width, h), colour);
            renderer.DrawRectangle(new RectF(rect.X + outerX, rect.YMax - y - h, width, h), colour);
            renderer.DrawRectangle(new RectF(rect.XMax - innerX, rect.YMax - y - h, width, h), colour);
        }
    }
}
