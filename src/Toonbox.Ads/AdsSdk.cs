using Toonbox.Engine;

namespace Toonbox.Ads;

/// <summary>
/// One simulated ads SDK for one engine: the ad network, the global request configuration, and the ads drawn
/// over the app. The app makes one at start-up and installs it as <see cref="MobileAds.Current"/>; tests make
/// one per engine and hand it to the ad objects, so nothing is shared between them.
/// Every event of the SDK reaches its handlers on the engine's main thread, queued on the engine's
/// main-thread queue (see <see cref="Ad"/>). Call the members from the main thread.
/// </summary>
public sealed class AdsSdk
{
    public AdsSdk(Toonbox.Engine.Engine engine, AdsSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Settings = settings ?? new AdsSettings();
        ArgumentOutOfRangeException.ThrowIfNegative(Settings.MinLoadSeconds, nameof(settings));
        ArgumentOutOfRangeException.ThrowIfLessThan(Settings.MaxLoadSeconds, Settings.MinLoadSeconds, nameof(settings));
        Engine = engine;
        Network = new AdNetwork(engine.Time, engine.Reachability, Settings);
        Overlay = new AdOverlay(Network, engine.Screen, engine.Resources);
        Test = new AdsTestControl(Network, Overlay);
        engine.AddOverlay(Overlay);
    }

    public AdsSettings Settings { get; }

    /// <summary>The global request configuration; a default one until <see cref="SetRequestConfiguration"/>.</summary>
    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>The main-thread executor: an action posted here runs on the engine's main thread during the next frame.</summary>
    public MainThreadQueue MainThread => Engine.MainThread;

    /// <summary>Pixels per density-independent unit of the device.</summary>
    public float DisplayScale => Engine.Screen.Density;

    /// <summary>Controls for tests and scripts.</summary>
    public AdsTestControl Test { get; }

    internal Toonbox.Engine.Engine Engine { get; }

    internal AdNetwork Network { get; }

    internal AdOverlay Overlay { get; }

    /// <summary>Returns at once; <paramref name="onComplete"/> runs on the main thread during the next frame.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        MainThread.Post(() => onComplete(new InitializationStatus()));
    }

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
    }
}
