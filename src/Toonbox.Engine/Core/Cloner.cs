using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Toonbox.Engine;

/// <summary>
/// Copies a template's subtree. Every field and the enabled switch of every component are copied; a field
/// that points at an object or component inside the template points at its counterpart in the copy, other
/// references stay as they are. Arrays are copied element by element with the same rule, and lists the same
/// way into the list the copy's constructor made for that field; delegates are re-bound to the copied
/// target, and <see cref="IRemappable"/> values copy themselves. The copy keeps the template's names and
/// active flags; its creation callbacks run once it is placed, when it is active.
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
                field.SetValue(target, map.Remap(field.GetValue(source), field.GetValue(target)));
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

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        if (!FieldsByType.TryGetValue(type, out var fields))
        {
            fields = DeclaredFields(type);
            FieldsByType[type] = fields;
        }

        return fields;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class between a component type and Component is a component type too, whose fields Component's annotation keeps.")]
    private static FieldInfo[] DeclaredFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return [.. fields];
    }

    /// <summary>The counterparts found so far, for <see cref="IRemappable"/> values.</summary>
    public sealed class Map
    {
        internal Dictionary<SceneObject, SceneObject> Objects { get; } = [];

        internal Dictionary<Component, Component> ComponentMap { get; } = [];

        internal List<(Component Source, Component Target)> Components { get; } = [];

        public object? Remap(object? value) => Remap(value, null);

        /// <param name="own">What the copy's constructor put in the same field: a list is copied into it.</param>
        internal object? Remap(object? value, object? own)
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
                    // Into the copy's own list: a natively compiled build cannot make a List<T> from its type.
                    var listCopy = own is IList ownList && own.GetType() == value.GetType() && !ReferenceEquals(own, value)
                        ? ownList
                        : throw new NotSupportedException($"A {value.GetType().Name} is copied only into the list that the copy's constructor puts in the same field.");
                    listCopy.Clear();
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
