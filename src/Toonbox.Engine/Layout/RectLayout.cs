using System.Numerics;

namespace Toonbox.Engine.Layout;

/// <summary>
/// An object's rectangle relative to its parent's, in reference units with y pointing up: anchors (fractions
/// of the parent's rectangle), a pivot (fraction of its own), an anchored position (of the pivot from the
/// anchors' reference point) and a size delta (size beyond the anchors' span). The layout pass turns it into
/// <see cref="ScreenRect"/> in device pixels.
/// </summary>
public sealed class RectLayout
{
    private readonly SceneObject _owner;

    internal RectLayout(SceneObject owner) => _owner = owner;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Where the last layout pass put the rectangle on the device screen, in pixels, y down.</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>The rectangle's actual size, from the parent's current size.</summary>
    public Vector2 Size
    {
        get => SizeFor(ParentSize());
        set => SizeDelta = value - ((AnchorMax - AnchorMin) * ParentSize());
    }

    /// <summary>Sets both anchors to one point and the size, as for a fixed-size element.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Stretches over the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The rectangle within its parent, in reference units from the parent's bottom-left corner, y up.</summary>
    public RectF LocalRect => LocalRectIn(ParentSize());

    /// <summary>The rectangle within a parent of the given size, relative to the parent's bottom-left corner.</summary>
    public RectF LocalRectIn(Vector2 parentSize)
    {
        var size = SizeFor(parentSize);
        var anchorLow = AnchorMin * parentSize;
        var anchorHigh = AnchorMax * parentSize;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var min = pivotPoint - (size * Pivot);
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// Puts the rectangle at a fixed size with its top-left corner <paramref name="left"/> and
    /// <paramref name="top"/> reference units in from the parent's top-left corner, keeping its pivot:
    /// how layout groups place their children.
    /// </summary>
    internal void PlaceFromTopLeft(float left, float top, Vector2 size)
    {
        AnchorMin = AnchorMax = new Vector2(0, 1);
        SizeDelta = size;
        AnchoredPosition = new Vector2(left + (size.X * Pivot.X), -top - (size.Y * (1 - Pivot.Y)));
    }

    internal void CopyFrom(RectLayout other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        SizeDelta = other.SizeDelta;
        ScreenRect = other.ScreenRect;
    }

    private Vector2 SizeFor(Vector2 parentSize) => ((AnchorMax - AnchorMin) * parentSize) + SizeDelta;

    private Vector2 ParentSize()
    {
        if (_owner.Parent is { } parent)
        {
            return parent.Rect.Size;
        }

        return Canvas.ReferenceSizeOf(_owner.Scene.Engine.Screen);
    }
}
