using Toonbox.Engine;

namespace Toonbox.Ads;

/// <summary>The app's static view of the current <see cref="AdsSdk"/>, installed once at start-up.</summary>
public static class MobileAds
{
    private static AdsSdk? _current;

    /// <summary>The SDK that these members and the ad objects made without one speak to.</summary>
    public static AdsSdk Current
    {
        get => _current ?? throw new InvalidOperationException("No ads SDK is installed: set MobileAds.Current at start-up.");
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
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
