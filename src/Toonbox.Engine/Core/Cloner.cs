using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Toonbox.Engine;

/// <summary>
/// Copies a template's subtree. Every field and the enabled switch of every component are copied; a field
/// that points at an object or component inside the template points at its counterpart in the copy, other
/// references stay as they are. Lists and arrays are copied element by element with the same rule, delegates are re-bound to the
/// copied target, and <see cref="IRemappable"/> values copy themselves. The copy keeps the template's names
/// and active flags; its creation callbacks run once it is placed, when it is active.
/// </summary>
public static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Clone(SceneObject template, SceneObject? parent)
    {
        var scene = parent?.Scene ?? template.Scene;
        var map = new Map();

        // The copy is built detached (under a holder that is never active), so no creation callback sees a
        // half-copied field; it is moved into place at the end.
        var holder = scene.CreateObject("(clone)");
        holder.SetActive(false);
        var copy = CopyTree(template, holder, map);
        foreach (var (source, target) in map.Components)
        {
            foreach (var field in FieldsOf(source.GetType()))
            {
                field.SetValue(target, map.Remap(field.GetValue(source)));
            }
        }

        copy.SetParent(parent);
        holder.DestroyImmediate();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject parent, Map map)
    {
        var copy = parent.CreateChild(source.Name);
        copy.SetActive(source.ActiveSelf);
        copy.Rect.CopyFrom(source.Rect);
        map.Objects[source] = copy;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.Enabled = component.Enabled;
            map.Components.Add((component, clone));
            map.ComponentMap[component] = clone;
            copy.AddComponent(clone);
        }

        foreach (var child in source.Children)
        {
            CopyTree(child, copy, map);
        }

        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return [.. fields];
    });

    /// <summary>The counterparts found so far, for <see cref="IRemappable"/> values.</summary>
    public sealed class Map
    {
        internal Dictionary<SceneObject, SceneObject> Objects { get; } = [];

        internal Dictionary<Component, Component> ComponentMap { get; } = [];

        internal List<(Component Source, Component Target)> Components { get; } = [];

        public object? Remap(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case SceneObject obj:
                    return Objects.GetValueOrDefault(obj, obj);
                case Component component:
                    return ComponentMap.GetValueOrDefault(component, component);
                case Delegate del:
                    return RemapDelegate(del);
                case IRemappable remappable:
                    return remappable.CloneRemapped(this);
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(Remap(array.GetValue(i)), i);
                    }

                    return arrayCopy;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        listCopy.Add(Remap(item));
                    }

                    return listCopy;
                default:
                    return value;
            }
        }

        private Delegate RemapDelegate(Delegate del)
        {
            var parts = del.GetInvocationList();
            Delegate? result = null;
            foreach (var part in parts)
            {
                var target = part.Target is Component c && ComponentMap.TryGetValue(c, out var mapped) ? mapped : part.Target;
                var rebound = ReferenceEquals(target, part.Target) ? part : Delegate.CreateDelegate(part.GetType(), target, part.Method);
                result = Delegate.Combine(result, rebound);
            }

            return result!;
        }
    }
}

/// <summary>A value that copies itself when the component holding it is cloned.</summary>
public interface IRemappable
{
    object CloneRemapped(Cloner.Map map);
}
