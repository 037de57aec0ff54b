using System.Numerics;

namespace Toonbox.Engine;

/// <summary>Places its active children in rows of cells from the top left; can grow its own height to fit the rows.</summary>
public sealed class GridLayoutGroup : Component, ILayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200, 200);

    public Vector2 Spacing { get; set; }

    public int ColumnCount { get; set; } = 3;

    public float Padding { get; set; }

    public bool FitContentHeight { get; set; }

    public void Arrange()
    {
        var index = 0;
        foreach (var child in Owner.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var column = index % ColumnCount;
            var row = index / ColumnCount;
            child.Rect.AnchorMin = child.Rect.AnchorMax = new Vector2(0, 1);
            child.Rect.Pivot = new Vector2(0, 1);
            child.Rect.SizeDelta = CellSize;
            child.Rect.AnchoredPosition = new Vector2(Padding + (column * (CellSize.X + Spacing.X)), -(Padding + (row * (CellSize.Y + Spacing.Y))));
            index++;
        }

        if (FitContentHeight)
        {
            var rows = (index + ColumnCount - 1) / ColumnCount;
            var height = (2 * Padding) + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
            Owner.Rect.SizeDelta = new Vector2(Owner.Rect.SizeDelta.X, height);
        }
    }
}
