using Toonbox.Engine;

namespace Toonbox.Ads;

/// <summary>The app's static view of the <see cref="AdsSdk"/> installed on the current engine at start-up.</summary>
public static class MobileAds
{
    private static readonly EngineLocal<AdsSdk> Installed = new();

    /// <summary>
    /// The SDK of <see cref="Engine.Engine.Current"/> that these members and the ad objects made without one
    /// speak to; setting it installs an SDK on its own engine.
    /// </summary>
    public static AdsSdk Current
    {
        get => Installed.Current ?? throw new InvalidOperationException("No ads SDK is installed: set MobileAds.Current at start-up.");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Installed.Set(value.Engine, value);
        }
    }

    /// <inheritdoc cref="AdsSdk.RequestConfiguration"/>
    public static RequestConfiguration RequestConfiguration => Current.RequestConfiguration;

    /// <inheritdoc cref="AdsSdk.MainThread"/>
    public static MainThreadQueue MainThread => Current.MainThread;

    /// <inheritdoc cref="AdsSdk.DisplayScale"/>
    public static float DisplayScale => Current.DisplayScale;

    /// <inheritdoc cref="AdsSdk.Initialize"/>
    public static void Initialize(Action<InitializationStatus> onComplete) => Current.Initialize(onComplete);

    public static void SetRequestConfiguration(RequestConfiguration configuration) => Current.SetRequestConfiguration(configuration);
}
