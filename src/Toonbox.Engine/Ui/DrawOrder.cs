using Toonbox.Engine.Rendering;

namespace Toonbox.Engine.Ui;

/// <summary>Which of two objects of a scene the draw pass draws first: roots by sort order, then scene order, then depth first.</summary>
internal static class DrawOrder
{
    public static int Compare(SceneObject? a, SceneObject? b)
    {
        if (a == b || a is null || b is null)
        {
            return a == b ? 0 : a is null ? -1 : 1;
        }

        var pathA = PathOf(a);
        var pathB = PathOf(b);
        for (var i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            var order = pathA[i].CompareTo(pathB[i]);
            if (order != 0)
            {
                return order;
            }
        }

        // An object is drawn before its children.
        return pathA.Count.CompareTo(pathB.Count);
    }

    /// <summary>The root's sort order and place among the roots, then each object's place among its siblings.</summary>
    private static List<long> PathOf(SceneObject obj)
    {
        var path = new List<long>();
        for (var o = obj; o.Parent is { } parent; o = parent)
        {
            path.Add(IndexOf(parent.Children, o));
        }

        var root = obj;
        while (root.Parent is { } up)
        {
            root = up;
        }

        path.Add(IndexOf(root.Scene.Roots, root));
        path.Add(DrawPass.SortOrderOf(root));
        path.Reverse();
        return path;
    }

    private static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject obj)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == obj)
            {
                return i;
            }
        }

        return -1;
    }
}
