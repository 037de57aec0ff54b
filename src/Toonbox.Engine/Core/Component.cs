using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Toonbox.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls the virtual callbacks on the main
/// thread in the fixed frame order of <see cref="Engine.RunFrame"/>.
/// </summary>
/// <remarks>
/// The members the cloner and the frame-callback check reach by reflection are kept for every component
/// type, so a trimmed or natively compiled build copies and runs components as the JIT build does.
/// </remarks>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private SceneObject? _owner;
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The engine that runs this component's object.</summary>
    public Engine Engine => Owner.Scene.Engine;

    /// <summary>
    /// The enabled switch. A component switched off gets no start and no every-frame callback until it is
    /// switched on again; its creation callback is not affected.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>True once the creation callback has run.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>True once the start callback has run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && _owner is { ActiveInHierarchy: true };

    /// <summary>
    /// Creation callback: runs once, when the object first becomes active in the hierarchy (for a component
    /// added at run time to an active object: at once). Runs whether or not the component is enabled.
    /// All fields set by a scene builder are in place when it runs.
    /// </summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>
    /// Start callback: runs once, in the start phase of the first frame in which the component is enabled and
    /// its object is active, before the component's first every-frame callback.
    /// </summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>
    /// Every-frame callback: runs once per frame, after every pending start of that frame, while the component
    /// is started, enabled and its object active. Components run in the order they were created.
    /// </summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Destroy callback: runs once when the component or its object is destroyed, if it was created.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs a routine across frames; see <see cref="Wait"/> for what it may yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Shortcut for the component of a type on the same object.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void RunCreate()
    {
        if (IsCreated || IsDestroyed)
        {
            return;
        }

        IsCreated = true;
        OnCreate();
    }

    internal void RunStart()
    {
        IsStarted = true;
        OnStart();
    }

    internal void RunFrame() => OnFrame();

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        if (IsCreated)
        {
            OnDestroy();
        }
    }

    internal bool HasFrameCallback => FrameCallbackTypes.Overrides(GetType());

    private static class FrameCallbackTypes
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Cache = new();

        public static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
        {
            if (!Cache.TryGetValue(type, out var overrides))
            {
                overrides = type.GetMethod(nameof(OnFrame), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)?.DeclaringType != typeof(Component);
                Cache[type] = overrides;
            }

            return overrides;
        }
    }
}
