using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Ads;

/// <summary>
/// The SDK's place in the engine's frame: it ends due loads, lets the showing full-screen ad take all input
/// and block the app, lets banners take the pointer where they sit, and draws the ads over the app.
/// </summary>
internal sealed class AdOverlay(AdNetwork network, DeviceScreen screen, ResourceStore resources) : IOverlay
{
    private readonly List<BannerView> _banners = [];
    private readonly Dictionary<Creative, Sprite?> _sprites = [];

    public FullScreenAd? Showing { get; private set; }

    /// <summary>The banner drawn on top, if any is showing.</summary>
    public BannerView? ShowingBanner => _banners.FindLast(static b => b.IsShowing);

    public bool BlocksApp => Showing is not null;

    public bool CoversScreen => Showing is not null;

    public void Add(BannerView banner) => _banners.Add(banner);

    public void Remove(BannerView banner) => _banners.Remove(banner);

    /// <summary>Puts the ad on screen unless another full-screen ad is there.</summary>
    public bool TryShow(FullScreenAd ad)
    {
        if (Showing is not null)
        {
            return false;
        }

        Showing = ad;
        return true;
    }

    public void Dismiss(FullScreenAd ad)
    {
        if (Showing == ad)
        {
            Showing = null;
        }
    }

    public bool Update(InputState input, float unscaledDeltaTime)
    {
        network.Update();
        if (Showing is { } ad)
        {
            ad.Update(input, screen);
            return true;
        }

        for (var i = _banners.Count - 1; i >= 0; i--)
        {
            var banner = _banners[i];
            if (banner.IsShowing && banner.Bounds(screen).Contains(input.PointerPosition))
            {
                return banner.TakePointer(input);
            }
        }

        return false;
    }

    /// <summary>The full-screen ad alone while one shows, as it covers the banners too; else the banners.</summary>
    public void Draw(IRenderer renderer, DeviceScreen screen)
    {
        if (Showing is { } ad)
        {
            ad.Draw(renderer, screen, SpriteOf(ad.Creative));
            return;
        }

        foreach (var banner in _banners)
        {
            if (banner.IsShowing)
            {
                banner.Draw(renderer, screen, SpriteOf(Creative.Banner));
            }
        }
    }

    // Loaded once: a missing creative is not looked for on disk again every frame.
    internal Sprite? SpriteOf(Creative creative)
    {
        if (!_sprites.TryGetValue(creative, out var sprite))
        {
            sprite = resources.Load<Sprite>(creative.Path);
            _sprites[creative] = sprite;
        }

        return sprite;
    }
}
