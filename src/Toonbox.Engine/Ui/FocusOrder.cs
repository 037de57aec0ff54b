using System.Numerics;

namespace Toonbox.Engine.Ui;

public enum FocusDirection
{
    Left,
    Up,
    Right,
    Down,
}

/// <summary>Where the focus goes next: in reading order, or to the nearest control in a direction.</summary>
public static class FocusOrder
{
    /// <summary>Top to bottom, and left to right within a row: controls whose centres lie within half the row's height.</summary>
    public static List<SceneObject> ReadingOrder(IEnumerable<SceneObject> controls)
    {
        var byTop = controls.OrderBy(static c => c.Rect.ScreenRect.Center.Y).ToList();
        var ordered = new List<SceneObject>(byTop.Count);
        for (var start = 0; start < byTop.Count;)
        {
            var first = byTop[start].Rect.ScreenRect;
            var end = start + 1;
            while (end < byTop.Count && byTop[end].Rect.ScreenRect.Center.Y < first.Center.Y + (first.Height / 2))
            {
                end++;
            }

            ordered.AddRange(byTop.GetRange(start, end - start).OrderBy(static c => c.Rect.ScreenRect.Center.X));
            start = end;
        }

        return ordered;
    }

    /// <summary>
    /// The nearest control in the direction: first among those in line with the current one (overlapping it
    /// across the direction), else among those within 45 degrees of it; up and down, else within about 63 (twice
    /// as far across as along), so a corner card reaches a bar's buttons above or below its row; null at an edge.
    /// </summary>
    public static SceneObject? Nearest(IEnumerable<SceneObject> controls, SceneObject from, FocusDirection direction)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(from);
        var origin = from.Rect.ScreenRect;
        SceneObject? best = null;
        var bestTier = int.MaxValue;
        var bestScore = float.MaxValue;
        foreach (var candidate in controls)
        {
            if (candidate == from)
            {
                continue;
            }

            var rect = candidate.Rect.ScreenRect;
            var (along, across) = Offsets(origin.Center, rect.Center, direction);
            if (along <= 0)
            {
                continue;
            }

            var vertical = direction is FocusDirection.Up or FocusDirection.Down;
            var tier = Overlaps(origin, rect, direction) ? 0 : MathF.Abs(across) < along ? 1 : vertical && MathF.Abs(across) < 2 * along ? 2 : 3;
            if (tier == 3)
            {
                continue;
            }

            var score = tier == 0 ? along + (MathF.Abs(across) / 1000) : (along * along) + (4 * across * across);
            if (tier < bestTier || (tier == bestTier && score < bestScore))
            {
                best = candidate;
                bestTier = tier;
                bestScore = score;
            }
        }

        return best;
    }

    private static (float Along, float Across) Offsets(Vector2 from, Vector2 to, FocusDirection direction)
    {
        var d = to - from;
        return direction switch
        {
            FocusDirection.Left => (-d.X, d.Y),
            FocusDirection.Right => (d.X, d.Y),
            FocusDirection.Up => (-d.Y, d.X),
            _ => (d.Y, d.X),
        };
    }

    private static bool Overlaps(RectF a, RectF b, FocusDirection direction) =>
        direction is FocusDirection.Left or FocusDirection.Right
            ? a.Y < b.YMax && b.Y < a.YMax
            : a.X < b.XMax && b.X < a.XMax;
}
