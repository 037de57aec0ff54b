/*
 * Holds a rectangle by value and derives edges, hit tests and overlaps from its corner and size.
 */
using System.Numerics;

namespace Toonbox.Engine;

/// <summary>An axis-aligned rectangle; X and Y are its minimum corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>
    /// Maximum edges are excluded, so adjacent rectangles never both claim their shared border.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    public RectF Intersect(RectF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var xMax = MathF.Min(XMax, other.XMax);
        var yMax = MathF.Min(YMax, other.YMax);
        // Clamping keeps disjoint sizes at 0: spans 0 to 10 and 20 to 30 give 10 - 20, hence width
        // 0.
        return new RectF(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }
}
