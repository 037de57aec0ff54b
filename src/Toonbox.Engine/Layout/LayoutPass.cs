using System.Numerics;

namespace Toonbox.Engine.Layout;

/// <summary>A component that places its children in each layout pass, before their rectangles are computed.</summary>
public interface ILayoutGroup
{
    /// <summary>
    /// Runs in each layout pass once its object's rectangle is placed, before its children are. It may also
    /// resize its own object (to fit its content); the object is then placed again.
    /// </summary>
    void Arrange();
}

/// <summary>Computes every active object's <see cref="RectLayout.ScreenRect"/>, top down.</summary>
internal static class LayoutPass
{
    public static void Run(Scene scene, DeviceScreen screen)
    {
        var scale = Canvas.ScaleOf(screen);
        var size = Canvas.ReferenceSizeOf(screen);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Place(roots[i], new RectF(0, 0, size.X, size.Y), scale, screen.Height);
        }
    }

    /// <param name="parent">The parent's rectangle in reference units, y up, from the screen's bottom-left.</param>
    private static void Place(SceneObject obj, RectF parent, float scale, float screenHeight)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var parentSize = new Vector2(parent.Width, parent.Height);
        var rect = PlaceIn(obj, parent, parentSize, scale, screenHeight);
        var arranged = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutGroup group && components[i].IsActiveAndEnabled)
            {
                group.Arrange();
                arranged = true;
            }
        }

        if (arranged)
        {
            rect = PlaceIn(obj, parent, parentSize, scale, screenHeight);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Place(children[i], rect, scale, screenHeight);
        }
    }

    private static RectF PlaceIn(SceneObject obj, RectF parent, Vector2 parentSize, float scale, float screenHeight)
    {
        var local = obj.Rect.LocalRectIn(parentSize);
        var rect = new RectF(parent.X + local.X, parent.Y + local.Y, local.Width, local.Height);
        obj.Rect.ScreenRect = new RectF(rect.X * scale, screenHeight - (rect.YMax * scale), rect.Width * scale, rect.Height * scale);
        return rect;
    }
}
