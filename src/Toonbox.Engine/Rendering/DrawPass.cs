namespace Toonbox.Engine;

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

/// <summary>Walks the active tree in order and sends each drawable's commands to the renderer.</summary>
internal static class DrawPass
{
    public static void Run(Scene scene, IRenderer renderer, float scale)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Draw(roots[i], renderer, scale);
        }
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
