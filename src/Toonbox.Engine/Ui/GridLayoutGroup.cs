using System.Numerics;
using Toonbox.Engine.Layout;

namespace Toonbox.Engine.Ui;

/// <summary>
/// Places its active children in rows of <see cref="ColumnCount"/> cells, left to right and top to bottom,
/// each resized to <see cref="CellSize"/>, inside the <see cref="Padding"/>; <see cref="ChildAlignment"/> puts
/// the block of cells in the space left over.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutGroup
{
    private int _columnCount = 1;

    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Reference units between neighbouring cells, across and down.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; at least one.</summary>
    public int ColumnCount
    {
        get => _columnCount;
        set => _columnCount = Math.Max(1, value);
    }

    public Padding Padding { get; set; }

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>When true, each layout pass sets the object's height to its rows', padding included.</summary>
    public bool FitContentHeight { get; set; }

    public void Arrange()
    {
        var children = Owner.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                count++;
            }
        }

        var columns = Math.Min(_columnCount, count);
        var rows = (count + _columnCount - 1) / _columnCount;
        var blockWidth = Extent(columns, CellSize.X, Spacing.X);
        var blockHeight = Extent(rows, CellSize.Y, Spacing.Y);
        var size = Owner.Rect.Size;
        if (FitContentHeight)
        {
            size = new Vector2(size.X, blockHeight + Padding.Top + Padding.Bottom);
            Owner.Rect.Size = size;
        }

        var left = Padding.Left + ((size.X - Padding.Left - Padding.Right - blockWidth) * ChildAlignment.Horizontal());
        var top = Padding.Top + ((size.Y - Padding.Top - Padding.Bottom - blockHeight) * ChildAlignment.FromTop());
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var column = index % _columnCount;
            var row = index / _columnCount;
            child.Rect.PlaceFromTopLeft(left + (column * (CellSize.X + Spacing.X)), top + (row * (CellSize.Y + Spacing.Y)), CellSize);
            index++;
        }
    }

    private static float Extent(int cells, float cell, float spacing) => cells == 0 ? 0 : (cells * cell) + ((cells - 1) * spacing);
}
