using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Toonbox.Engine;

/// <summary>
/// A value per engine, as a thread-local is a value per thread: app state that lives as long as its engine
/// (the ads SDK, the shown language) without a process-wide static, so hosts side by side keep theirs apart.
/// Holds no engine alive.
/// </summary>
// The annotation is the weak table's own; nothing here makes a T by reflection.
public sealed class EngineLocal<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> where T : class
{
    private readonly ConditionalWeakTable<Engine, T> _values = new();
    private readonly Func<T>? _initial;

    /// <param name="initial">Makes an engine's value at its first read; null leaves it absent until set.</param>
    public EngineLocal(Func<T>? initial = null) => _initial = initial;

    /// <summary>The value of <see cref="Engine.Current"/>.</summary>
    public T? Current => Of(Engine.Current);

    public T? Of(Engine engine) =>
        _initial is { } initial ? _values.GetValue(engine, _ => initial()) : _values.TryGetValue(engine, out var value) ? value : null;

    public void Set(Engine engine, T value) => _values.AddOrUpdate(engine, value);
}
