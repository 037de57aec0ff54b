using System.Numerics;

namespace Toonbox.Engine;

/// <summary>Places its active children in a row, left to right, vertically centred, each at its own size.</summary>
public sealed class HorizontalLayoutGroup : Component, ILayoutGroup
{
    public float Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public void Arrange()
    {
        var x = PaddingLeft;
        foreach (var child in Owner.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var size = child.Rect.SizeDelta;
            child.Rect.AnchorMin = child.Rect.AnchorMax = new Vector2(0, 0.5f);
            child.Rect.Pivot = new Vector2(0, 0.5f);
            child.Rect.AnchoredPosition = new Vector2(x, 0);
            x += size.X + Spacing;
        }
    }
}
