using System.Globalization;
using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Host;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Ads.Tests;

/// <summary>A headless engine with one ads SDK, a switchable network and a log of the ad events it saw.</summary>
internal sealed class AdsRig
{
    public const string AdUnit = "test-unit";

    public AdsRig(AdsSettings? settings = null, DeviceScreen? screen = null, string? resourceRoot = null)
    {
        var resources = resourceRoot is null ? new ResourceStore() : new ResourceStore(resourceRoot);
        Host = new HeadlessHost(new EngineServices { Screen = screen ?? new DeviceScreen(1080, 2340), Resources = resources, Reachability = Reachability });
        Sdk = new AdsSdk(Host.Engine, settings ?? new AdsSettings { Seed = 7 });
    }

    public SimulatedReachability Reachability { get; } = new();

    public HeadlessHost Host { get; }

    public AdsSdk Sdk { get; }

    public DeviceScreen Screen => Host.Engine.Screen;

    /// <summary>The ad events seen, in order: "Loaded", "FailedToLoad:NoFill", "Opening", "Reward:coins:10", "Closed".</summary>
    public List<string> Events { get; } = [];

    public IReadOnlyList<DrawCommand> Drawn => Host.Recorder!.Commands;

    public bool Online
    {
        set => Reachability.Current = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>A new ad of the format ("banner", "interstitial" or "rewarded") whose events go to <see cref="Events"/>.</summary>
    public Ad Create(string format) => format switch
    {
        "banner" => Watch(NewBanner()),
        "interstitial" => Watch(new InterstitialAd(Sdk, AdUnit)),
        "rewarded" => Watch(new RewardedAd(Sdk, AdUnit)),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown ad format."),
    };

    /// <summary>A bottom banner as wide as the screen, as the app asks for it.</summary>
    public BannerView NewBanner()
    {
        var widthDp = (int)(Screen.SafeArea.Width / Sdk.DisplayScale);
        return new BannerView(Sdk, AdUnit, AdSize.AnchoredAdaptiveBanner(widthDp, Screen), AdPosition.Bottom);
    }

    public T Watch<T>(T ad) where T : Ad
    {
        ad.Loaded += (_, _) => Events.Add("Loaded");
        ad.FailedToLoad += (_, e) => Events.Add("FailedToLoad:" + e.Error.Code);
        ad.Opening += (_, _) => Events.Add("Opening");
        ad.Closed += (_, _) => Events.Add("Closed");
        if (ad is RewardedAd rewarded)
        {
            rewarded.UserEarnedReward += (_, r) => Events.Add(string.Create(CultureInfo.InvariantCulture, $"Reward:{r.Type}:{r.Amount}"));
        }

        return ad;
    }

    /// <summary>Starts a load and runs frames past the longest load time.</summary>
    public T Load<T>(T ad) where T : Ad
    {
        ad.LoadAd(new AdRequest());
        Host.RunSeconds(Sdk.Settings.MaxLoadSeconds + 0.1);
        return ad;
    }

    /// <summary>A loaded full-screen ad of the format, shown, with the frame run in which it opens.</summary>
    public FullScreenAd Shown(string format)
    {
        var ad = (FullScreenAd)Load(Create(format));
        ad.Show();
        Host.RunFrame();
        return ad;
    }

    public bool DrewText(string text) => Drawn.Any(c => c.Kind == DrawKind.Text && c.Text == text);

    public Vector2 CentreOfText(string text) => Drawn.First(c => c.Kind == DrawKind.Text && c.Text == text).Rect.Center;

    /// <summary>A scene whose one component counts its every-frame callbacks.</summary>
    public FrameProbe AddProbe()
    {
        FrameProbe? probe = null;
        Host.Engine.RegisterScene("Probe", scene => probe = scene.CreateObject("probe").AddComponent<FrameProbe>());
        Host.Engine.StartScene("Probe");
        return probe!;
    }
}

/// <summary>A component of the app beneath the ads: it counts and logs its every-frame callbacks.</summary>
internal sealed class FrameProbe : Component
{
    public int Frames { get; private set; }

    public List<string>? Log { get; set; }

    protected override void OnFrame()
    {
        Frames++;
        Log?.Add("app frame " + Engine.Time.FrameCount);
    }
}
