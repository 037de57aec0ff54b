using Toonbox.Engine.Audio;
using Toonbox.Engine.Input;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Time;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine;

/// <summary>
/// One running engine: the current scene, the frame loop and the services. App code reaches the current
/// engine through the static facades (<see cref="Time"/>, <see cref="Input"/>, ...); engine code never does.
/// </summary>
public sealed class Engine
{
    // Per flow, not per process: hosts side by side, each on its own thread or task, each see their own engine.
    private static readonly AsyncLocal<Engine?> FlowEngine = new();

    // For a flow that made no engine: a timer or a native callback set up before the engine existed.
    private static Engine? _madeLast;

    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _frameComponents = [];
    private readonly List<SceneObject> _destroyAtEndOfFrame = [];
    private readonly List<IOverlay> _overlays = [];
    private string? _requestedScene;
    private bool _appPausedLastFrame;

    public Engine(EngineServices services)
    {
        Services = services;
        Screen = services.Screen;
        Resources = services.Resources;
        Log = services.Log;
        Preferences = services.Preferences;
        Reachability = services.Reachability;
        Links = services.Links;
        Platform = services.Platform;
        Clock = services.Clock;
        Renderer = services.Renderer;
        Audio = services.Audio;
        Random = services.RandomSeed is { } seed ? new Random(seed) : new Random();
        Resources.UseRenderer(Renderer.ReleaseTexture, Renderer.ReleaseDeadTextures);
        Resources.UseLog(Log);
        Resources.UseAudio(Audio.ReleaseDeadClips);
        Events = new EventSystem(this);
        CurrentScene = new Scene(this, "");
        FlowEngine.Value = this;
        Volatile.Write(ref _madeLast, this);
    }

    /// <summary>
    /// The engine the facades speak to: of the calling flow (its thread and the work it starts: tasks, threads,
    /// timers), the one made or stepped last; in a flow that has none, the one made last in the process.
    /// </summary>
    public static Engine Current =>
        FlowEngine.Value ?? Volatile.Read(ref _madeLast) ?? throw new InvalidOperationException("No engine is running.");

    public EngineServices Services { get; }

    public DeviceScreen Screen { get; }

    public ResourceStore Resources { get; }

    public IDebugLog Log { get; }

    public IPreferenceStore Preferences { get; }

    public IReachability Reachability { get; }

    public ILinkOpener Links { get; }

    public IPlatform Platform { get; }

    public TimeProvider Clock { get; }

    public IRenderer Renderer { get; }

    public IAudioDevice Audio { get; }

    public Random Random { get; }

    public EngineTime Time { get; } = new();

    public InputState Input { get; } = new();

    public EventSystem Events { get; }

    public RoutineScheduler Routines { get; } = new();

    public MainThreadQueue MainThread { get; } = new();

    public AudioClock AudioClock { get; } = new();

    public Scene CurrentScene { get; private set; }

    /// <summary>Components with an every-frame callback, live or awaiting removal: flat over a long run.</summary>
    public int FrameComponentCount => _frameComponents.Count;

    /// <summary>True while an overlay (a full-screen ad) pauses the app.</summary>
    public bool AppPaused { get; private set; }

    public Color ClearColor { get; set; } = Color.Black;

    public void RegisterScene(string name, Action<Scene> builder) => _sceneBuilders[name] = builder;

    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Replaces the current scene with the named one at the end of this frame; an unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
        {
            Log.Warning($"Scene '{name}' is not registered; the load is ignored.");
            return;
        }

        _requestedScene = name;
    }

    public void AddOverlay(IOverlay overlay) => _overlays.Add(overlay);

    public void RemoveOverlay(IOverlay overlay) => _overlays.Remove(overlay);

    public SceneObject? Find(string name) => CurrentScene.FindActive(name);

    /// <summary>
    /// Runs one frame, in this order:
    /// <list type="number">
    /// <item>read the host's input; pause or resume every sound when an overlay (a full-screen ad) starts or stops pausing the app;</item>
    /// <item>overlays see the input;</item>
    /// <item>actions queued for the main thread;</item>
    /// <item>while the app is not paused: the audio device's clock and the sources following it, pointer and
    /// key events, pending starts, every-frame callbacks, routines, end-of-frame routines;</item>
    /// <item>objects destroyed at the end of the frame, then a requested scene load;</item>
    /// <item>layout, then drawing: the scene, unless an overlay covers the whole screen, then the overlays.</item>
    /// </list>
    /// While the app is paused only the input, the overlays, the queue, layout and drawing run. The queue runs before the pointer events: what other threads posted (an ad's close, a finished
    /// check) happened before this frame's input was read, so a tap lands on the screen those actions left,
    /// and it runs while the app is paused, as the ads' own events must. The host paces.
    /// </summary>
    /// <param name="clockSeconds">The host's frame clock: seconds since an arbitrary start, never going back.</param>
    public void RunFrame(double clockSeconds)
    {
        FlowEngine.Value = this;
        Input.BeginFrame(Services.Input);
        AppPaused = _overlays.Exists(static o => o.BlocksApp);
        Time.BeginFrame(clockSeconds, AppPaused);
        if (AppPaused != _appPausedLastFrame)
        {
            Audio.SetAllPaused(AppPaused);
            _appPausedLastFrame = AppPaused;
        }

        var pointerTaken = false;
        for (var i = 0; i < _overlays.Count; i++)
        {
            pointerTaken |= _overlays[i].Update(Input, Time.UnscaledDeltaTime);
        }

        MainThread.RunPending();
        if (!AppPaused)
        {
            if (pointerTaken)
            {
                Input.ClearTransitions();
            }

            AudioClock.Advance(Audio, Time.UnscaledDeltaTime, 2 * Time.FrameStep);
            Events.Process(pointerTaken);
            RunPendingStarts();
            RunFrameCallbacks();
            Routines.ResumeFrame(Time.FrameCount, Time.DeltaTime);
            Routines.ResumeEndOfFrame(Time.FrameCount);
        }

        EndOfFrame();
        LayoutPass.Run(CurrentScene, Screen);
        Draw();
    }

    /// <summary>Loads a scene now, outside a frame: for start-up and tests.</summary>
    public void StartScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        FlowEngine.Value = this;
        SwitchScene(name);
        LayoutPass.Run(CurrentScene, Screen);
    }

    internal void Register(Component component)
    {
        Events.Focus.Register(component);
        _pendingStart.Add(component);
        if (component.HasFrameCallback)
        {
            _frameComponents.Add(component);
        }
    }

    internal void DestroyAtEndOfFrame(SceneObject obj) => _destroyAtEndOfFrame.Add(obj);

    private void RunPendingStarts()
    {
        // By index: a start may create objects whose components join the list and start in this pass.
        var kept = 0;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component.IsDestroyed || component.IsStarted)
            {
                continue;
            }

            if (component.IsActiveAndEnabled)
            {
                component.RunStart();
                continue;
            }

            _pendingStart[kept++] = component;
        }

        _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
    }

    private void RunFrameCallbacks()
    {
        var destroyed = false;
        for (var i = 0; i < _frameComponents.Count; i++)
        {
            var component = _frameComponents[i];
            if (component.IsDestroyed)
            {
                destroyed = true;
            }
            else if (component.IsStarted && component.IsActiveAndEnabled)
            {
                component.RunFrame();
            }
        }

        if (destroyed)
        {
            _frameComponents.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private void EndOfFrame()
    {
        if (_destroyAtEndOfFrame.Count > 0)
        {
            foreach (var obj in _destroyAtEndOfFrame.ToArray())
            {
                obj.DestroyImmediate();
            }

            _destroyAtEndOfFrame.Clear();
        }

        if (_requestedScene is { } next)
        {
            _requestedScene = null;
            SwitchScene(next);
        }
    }

    private void SwitchScene(string name)
    {
        Events.ForgetScene();
        // The first scene replaces an empty one: nothing to release, and the full collections of a release
        // would only delay the first frame.
        var leaving = CurrentScene.Name.Length > 0;
        CurrentScene.Unload();
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
        _frameComponents.RemoveAll(static c => c.IsDestroyed);
        Routines.StopDestroyedOwners();
        CurrentScene = new Scene(this, name);
        _sceneBuilders[name](CurrentScene);
        CurrentScene.MarkLoaded();

        // What only the old scene used goes now, with the renderer's copies of its textures, so pictures
        // and sounds of scenes visited long ago do not pile up.
        if (leaving)
        {
            Resources.ReleaseUnused();
        }
    }

    private void Draw()
    {
        Renderer.BeginFrame(Screen.Width, Screen.Height, ClearColor);
        // Covered, the scene is not seen: its draws and the decodes of its pictures would be for nothing.
        // It is drawn whole again in the frame its cover goes, which the renderer sees as a new frame.
        if (!_overlays.Exists(static o => o.CoversScreen))
        {
            DrawPass.Run(CurrentScene, Renderer, Canvas.ScaleOf(Screen));
            Events.Focus.Draw(Renderer);
        }

        for (var i = 0; i < _overlays.Count; i++)
        {
            _overlays[i].Draw(Renderer, Screen);
        }

        Renderer.EndFrame();
    }
}
