using Microsoft.Extensions.Time.Testing;
using Toonbox.Ads;
using Toonbox.AppServices;
using Toonbox.Engine;
using Toonbox.Engine.Host;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Tests.Fixtures;

/// <summary>
/// A headless engine for app tests: memory preferences, a fixed clock in a fixed time zone, a temp resource
/// folder, a switchable network, the ads SDK installed, and <see cref="GameInfo"/> initialised afresh as in a
/// new process.
/// </summary>
internal sealed class AppHost : IDisposable
{
    /// <summary>The 14th in every zone the tests use: an even day.</summary>
    public static readonly DateTimeOffset DefaultNow = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    private readonly DirectoryInfo _appServicesFolder = Directory.CreateTempSubdirectory("toonbox-appservices-");
    private readonly int _width;
    private readonly int _height;
    private readonly ILinkOpener? _links;
    private readonly bool _recordAudio;
    private readonly string? _resourceRoot;
    private readonly Action<ReadOnlySpan<float>>? _listener;
    private readonly FontAdvances? _font;

    /// <param name="links">The link opener of every engine; null gives each a new <see cref="RecordingLinkOpener"/>.</param>
    /// <param name="recordAudio">False for long runs: the recording device keeps every source it ever played.</param>
    /// <param name="font">Measures text with a font's own advances; null keeps the renderer's fixed estimate.</param>
    /// <param name="resourceRoot">Where resources load from instead of <see cref="Resources"/>: the built pack, say.</param>
    /// <param name="listener">Hears the mix of every frame, as a sound card would play it (interleaved stereo).</param>
    public AppHost(IPreferenceStore? store = null, DateTimeOffset? utcNow = null, TimeZoneInfo? zone = null, int width = 1080, int height = 2340, ILinkOpener? links = null, bool recordAudio = true, FontAdvances? font = null, string? resourceRoot = null, Action<ReadOnlySpan<float>>? listener = null)
    {
        _resourceRoot = resourceRoot;
        _listener = listener;
        _recordAudio = recordAudio;
        _font = font;
        _width = width;
        _height = height;
        _links = links;
        Preferences = store ?? new MemoryPreferenceStore();
        Clock = new FakeTimeProvider(utcNow ?? DefaultNow);
        Clock.SetLocalTimeZone(zone ?? TimeZoneInfo.Utc);
        AppServices = new AppServicesSdk(new AppServicesOptions { DataFolder = _appServicesFolder.FullName }, new MemoryDebugLog(), AppServicesClock);
        AppServicesSdk.Current = AppServices;
        Host = Restart();
    }

    public TestResources Resources { get; } = new();

    /// <summary>The device's preference store; it outlives a restart.</summary>
    public IPreferenceStore Preferences { get; }

    public MemoryPreferenceStore Store => (MemoryPreferenceStore)Preferences;

    /// <summary>The device's network, online until a test switches it; it outlives a restart.</summary>
    public SimulatedReachability Reachability { get; } = new();

    /// <summary>The ads SDK of the current engine: every load fills, on a seeded network.</summary>
    public AdsSdk Ads { get; private set; } = null!;

    /// <summary>The app-services SDK: a dependency check completes only when the test advances <see cref="AppServicesClock"/>.</summary>
    public AppServicesSdk AppServices { get; }

    public FakeTimeProvider AppServicesClock { get; } = new();

    public FakeTimeProvider Clock { get; }

    public HeadlessHost Host { get; private set; }

    public Engine.Engine Engine => Host.Engine;

    public MemoryDebugLog Log => (MemoryDebugLog)Engine.Log;

    public RecordingLinkOpener Links => (RecordingLinkOpener)Engine.Links;

    public RecordingAudioDevice Audio => (RecordingAudioDevice)Engine.Audio;

    /// <summary>A new process on the same device: a new engine over the same preference store and clock.</summary>
    public HeadlessHost Restart()
    {
        Host = new HeadlessHost(new EngineServices
        {
            Screen = new DeviceScreen(_width, _height),
            Resources = new ResourceStore(_resourceRoot ?? Resources.Root),
            Preferences = Preferences,
            Clock = Clock,
            Reachability = Reachability,
            Log = new MemoryDebugLog(),
            Links = _links ?? new RecordingLinkOpener(),
            Audio = new RecordingAudioDevice(recordStarts: _recordAudio, _listener),
            Renderer = new RecordingRenderer(_font),
            RandomSeed = 1,
        });
        Ads = new AdsSdk(Host.Engine, new AdsSettings { Seed = 7 });
        MobileAds.Current = Ads;
        GameInfo.ResetForTests();
        // The language and the volume a new process starts with, on a system in no language of ours.
        Texts.Start(null, Preferences, null);
        VolumeSetting.Load();
        return Host;
    }

    /// <summary>Loads the play scene for a character and runs its first frame.</summary>
    public void StartPlayMod(int character)
    {
        GameInfo.SecilenResimNo = character;
        PlayModScene.Register(Engine);
        Engine.StartScene(PlayModScene.Name);
        Host.RunFrame();
    }

    /// <summary>Registers the menu, loading and play scenes, loads the menu and runs its first frame.</summary>
    public void StartMainMod()
    {
        MainModScene.Register(Engine);
        LoadingScene.Register(Engine);
        PlayModScene.Register(Engine);
        Engine.StartScene(MainModScene.Name);
        Host.RunFrame();
    }

    /// <summary>Loads a scene made by <paramref name="build"/> and runs its first frame.</summary>
    public void StartScene(Action<Scene> build)
    {
        Engine.RegisterScene("Test", build);
        Engine.StartScene("Test");
        Host.RunFrame();
    }

    /// <summary>Loads a scene holding only the internet checker, its popup animated, and runs its first frame.</summary>
    public InternetManager StartInternetChecker()
    {
        Resources.AddController("Animations/Clips/NoInternet", "Sprites/UI/NoInternet/1");
        StartScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.Rect.Stretch();
            InternetScene.AddManager(canvas);
        });
        return Component<InternetManager>(InternetScene.ManagerName);
    }

    /// <summary>The one object of a freshly loaded empty scene, to carry components under test.</summary>
    public SceneObject EmptySceneObject()
    {
        StartScene(scene => scene.CreateObject("Holder"));
        return Object("Holder");
    }

    /// <summary>An object of the current scene by name, active or not.</summary>
    public SceneObject Object(string name)
    {
        foreach (var root in Engine.CurrentScene.Roots)
        {
            if ((root.Name == name ? root : root.FindDescendant(name)) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No object '{name}' in the scene.");
    }

    /// <summary>Presses and releases the pointer over the middle of an object, as a user would.</summary>
    public void Click(string objectName) => Host.Click(Object(objectName).Rect.ScreenRect.Center);

    public T Component<T>(string objectName) where T : class =>
        Object(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public void Dispose()
    {
        AppServices.Dispose();
        _appServicesFolder.Delete(recursive: true);
        Resources.Dispose();
    }
}
