using System.Numerics;
using Toonbox.Engine.Layout;

namespace Toonbox.Engine.Ui;

/// <summary>
/// Places its active children in a row, left to right, each at its own size and <see cref="Spacing"/> apart,
/// inside the <see cref="Padding"/>; <see cref="ChildAlignment"/> puts the row in the space left over.
/// </summary>
public sealed class HorizontalLayoutGroup : Component, ILayoutGroup
{
    /// <summary>Reference units between neighbouring children.</summary>
    public float Spacing { get; set; }

    public Padding Padding { get; set; }

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>When true, each layout pass sets the object's width to the row's, padding included.</summary>
    public bool FitContentWidth { get; set; }

    public void Arrange()
    {
        var children = Owner.Children;
        var size = Owner.Rect.Size;
        var rowWidth = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                rowWidth += children[i].Rect.LocalRectIn(size).Width;
                count++;
            }
        }

        rowWidth += Spacing * Math.Max(0, count - 1);
        if (FitContentWidth)
        {
            size = new Vector2(rowWidth + Padding.Left + Padding.Right, size.Y);
            Owner.Rect.Size = size;
        }

        var freeWidth = size.X - Padding.Left - Padding.Right - rowWidth;
        var freeHeight = size.Y - Padding.Top - Padding.Bottom;
        var x = Padding.Left + (freeWidth * ChildAlignment.Horizontal());
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var local = child.Rect.LocalRectIn(size);
            var childSize = new Vector2(local.Width, local.Height);
            var top = Padding.Top + ((freeHeight - childSize.Y) * ChildAlignment.FromTop());
            child.Rect.PlaceFromTopLeft(x, top, childSize);
            x += childSize.X + Spacing;
        }
    }
}
