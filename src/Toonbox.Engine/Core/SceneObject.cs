using Toonbox.Engine.Layout;

namespace Toonbox.Engine;

/// <summary>
/// A node of a scene: a name, an active flag, a rectangle layout, ordered children and components.
/// Objects are made by <see cref="Scene.CreateObject"/> or <see cref="CreateChild"/>, never on their own.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Rect = new RectLayout(this);
    }

    public string Name { get; set; }

    public Scene Scene { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The rectangle layout every object carries.</summary>
    public RectLayout Rect { get; }

    /// <summary>The object's own active flag, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active in a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>True for a reference that is unset or points at a destroyed object.</summary>
    public static bool IsMissing(SceneObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>The first active object of the current scene with this name, in hierarchy order.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Find(name);

    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Scene, name);
        child.AttachTo(this);
        return child;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Moves the object under another parent of the same scene (or to the scene's roots with null).</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && (parent.Scene != Scene || parent.IsSelfOrAncestor(this)))
        {
            throw new InvalidOperationException($"Cannot move '{Name}' under '{parent.Name}'.");
        }

        Detach();
        AttachTo(parent);
    }

    /// <summary>Adds a component; its creation callback runs at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    internal void AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Scene.Engine.Register(component);
        if (_activeInHierarchy)
        {
            component.RunCreate();
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first descendant (depth first, in child order) with this name, active or not.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var deeper = child.FindDescendant(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its subtree at the end of the current frame.</summary>
    public void Destroy() => Scene.Engine.DestroyAtEndOfFrame(this);

    /// <summary>Destroys the object and its subtree now.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed)
        {
            return;
        }

        DestroyTree();
        Detach();
    }

    /// <summary>Copies this object's subtree under a parent; see <see cref="Cloner"/> for how references map.</summary>
    public SceneObject Clone(SceneObject? parent) => Cloner.Clone(this, parent);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void AttachTo(SceneObject? parent)
    {
        Parent = parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }

        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parentActive = Parent?._activeInHierarchy ?? Scene.IsLoaded;
        var now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        if (now)
        {
            // By index: a creation callback may add components or children.
            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].RunCreate();
            }
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActive();
        }
    }

    private void Detach()
    {
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = null;
    }

    private bool IsSelfOrAncestor(SceneObject other)
    {
        for (var obj = this; obj is not null; obj = obj.Parent)
        {
            if (obj == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DestroyTree()
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var child in _children.ToArray())
        {
            child.DestroyTree();
        }

        foreach (var component in _components)
        {
            component.RunDestroy();
        }

        IsDestroyed = true;
        _activeInHierarchy = false;
    }

    public override string ToString() => Name;
}
