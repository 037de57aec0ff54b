using Toonbox.Engine;

namespace Toonbox.Ads;

/// <summary>Where a banner sits on the screen, within the safe area, centred across.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>A banner's size in density-independent units (dp); drawn at dp times the display scale.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    private const int MinimumAdaptiveHeight = 50;
    private const int MaximumAdaptiveHeight = 90;
    private const double MaximumAdaptiveScreenShare = 0.15;

    /// <summary>The anchored adaptive banner size at a width in dp on the current SDK's device; see the overload.</summary>
    public static AdSize AnchoredAdaptiveBanner(int widthDp) => AnchoredAdaptiveBanner(widthDp, MobileAds.Current.Engine.Screen);

    /// <summary>
    /// The anchored adaptive banner size for the screen's orientation at a width in dp: the width as asked,
    /// and the height of a 320 x 50 banner grown in proportion, at most 90 dp and at most 15% of the screen
    /// height, but never under 50 dp (a shorter banner cannot carry a creative; only screens under 334 dp
    /// tall meet that bound).
    /// </summary>
    public static AdSize AnchoredAdaptiveBanner(int widthDp, DeviceScreen screen)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(widthDp);
        ArgumentNullException.ThrowIfNull(screen);
        var proportional = widthDp * 50 / 320;
        var screenShare = (int)(screen.Height / screen.Density * MaximumAdaptiveScreenShare);
        var height = Math.Max(MinimumAdaptiveHeight, Math.Min(proportional, Math.Min(MaximumAdaptiveHeight, screenShare)));
        return new AdSize(widthDp, height);
    }
}
