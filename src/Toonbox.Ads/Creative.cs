using Toonbox.Engine;

namespace Toonbox.Ads;

/// <summary>The picture of one ad format in the asset pack, and what stands in for it when it is missing.</summary>
internal sealed record Creative(string Path, string Title, Color FallbackColor)
{
    public static readonly Creative Banner = new("Sprites/Ads/Banner", "Banner", new Color(0.16f, 0.55f, 0.42f));
    public static readonly Creative Interstitial = new("Sprites/Ads/Interstitial", "Interstitial", new Color(0.2f, 0.42f, 0.82f));
    public static readonly Creative Rewarded = new("Sprites/Ads/Rewarded", "Rewarded video", new Color(0.52f, 0.3f, 0.78f));
}
