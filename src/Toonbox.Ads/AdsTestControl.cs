namespace Toonbox.Ads;

/// <summary>Controls of the simulated network for tests and script drivers: the fill and time of coming loads, and the viewer's part.</summary>
public sealed class AdsTestControl
{
    private readonly AdNetwork _network;
    private readonly AdOverlay _overlay;

    internal AdsTestControl(AdNetwork network, AdOverlay overlay)
    {
        _network = network;
        _overlay = overlay;
    }

    /// <summary>The fill of loads started from now on; loads already running keep theirs.</summary>
    public FillMode Fill
    {
        get => _network.Fill;
        set => _network.Fill = value;
    }

    /// <summary>The seconds that loads started from now on take, so that a test can order their ends; null (the default) draws each.</summary>
    public double? LoadSeconds
    {
        get => _network.LoadSeconds;
        set => _network.LoadSeconds = value;
    }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? Showing => _overlay.Showing;

    /// <summary>The banner on screen (the top one if several), or null.</summary>
    public BannerView? ShowingBanner => _overlay.ShowingBanner;

    /// <summary>The full-screen ad on screen runs to its end at once (a rewarded ad earns its reward) and closes. False when none shows.</summary>
    public bool WatchToEnd()
    {
        if (_overlay.Showing is not { } ad)
        {
            return false;
        }

        ad.RunToEnd();
        return true;
    }

    /// <summary>The full-screen ad on screen closes at once, earning nothing. False when none shows.</summary>
    public bool Skip()
    {
        if (_overlay.Showing is not { } ad)
        {
            return false;
        }

        ad.Close();
        return true;
    }
}
