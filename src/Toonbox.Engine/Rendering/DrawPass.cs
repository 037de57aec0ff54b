using Toonbox.Engine.Layout;

namespace Toonbox.Engine.Rendering;

/// <summary>A component that draws its object's rectangle.</summary>
public interface IDrawable
{
    /// <param name="scale">Device pixels per reference unit, for sizes given in reference units.</param>
    void Draw(IRenderer renderer, float scale);
}

/// <summary>A component whose object's children are drawn, and hit, only inside its rectangle.</summary>
public interface IClipper
{
    bool ClipsChildren { get; }
}

/// <summary>
/// Walks the active tree in order and sends each drawable's commands to the renderer: roots by their canvas's
/// sort order (ties in scene order), then each object's drawables before its children, so later draws on top.
/// </summary>
internal static class DrawPass
{
    public static void Run(Scene scene, IRenderer renderer, float scale)
    {
        var roots = scene.Roots;
        for (long after = long.MinValue; TryNextSortOrder(roots, after, out var order); after = order)
        {
            for (var i = 0; i < roots.Count; i++)
            {
                if (SortOrderOf(roots[i]) == order)
                {
                    Draw(roots[i], renderer, scale);
                }
            }
        }
    }

    /// <summary>A root's place in the draw order: its canvas's sort order, 0 without a canvas.</summary>
    internal static int SortOrderOf(SceneObject root) => root.GetComponent<Canvas>()?.SortOrder ?? 0;

    /// <summary>The smallest sort order among the roots above <paramref name="after"/>; false when none is left.</summary>
    /// <remarks>Walks the roots once per sort order rather than sorting a copy, so a frame allocates nothing.</remarks>
    internal static bool TryNextSortOrder(IReadOnlyList<SceneObject> roots, long after, out int order)
    {
        var found = false;
        order = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            var candidate = SortOrderOf(roots[i]);
            if (candidate > after && (!found || candidate < order))
            {
                order = candidate;
                found = true;
            }
        }

        return found;
    }

    private static void Draw(SceneObject obj, IRenderer renderer, float scale)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var clips = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            if (component is IDrawable drawable)
            {
                drawable.Draw(renderer, scale);
            }

            clips |= component is IClipper { ClipsChildren: true };
        }

        if (clips)
        {
            renderer.PushClip(obj.Rect.ScreenRect);
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i], renderer, scale);
        }

        if (clips)
        {
            renderer.PopClip();
        }
    }
}
