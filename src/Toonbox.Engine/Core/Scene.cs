namespace Toonbox.Engine;

/// <summary>
/// One loaded scene: its root objects. A scene is built by its registered builder while not yet loaded,
/// so no creation callback runs before every field is set; then it is marked loaded and its objects activate.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public string Name { get; }

    public Engine Engine { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>False while the builder runs, true from then until the scene is unloaded.</summary>
    public bool IsLoaded { get; private set; }

    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(this, name);
        obj.AttachTo(null);
        return obj;
    }

    /// <summary>The first active object with this name, depth first in hierarchy order.</summary>
    public SceneObject? FindActive(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindActive(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Children)
        {
            var found = FindActive(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void MarkLoaded()
    {
        IsLoaded = true;
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].RefreshActive();
        }
    }

    internal void Unload()
    {
        foreach (var root in _roots.ToArray())
        {
            root.DestroyTree();
        }

        _roots.Clear();
        IsLoaded = false;
    }
}
