using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Ads;

/// <summary>
/// A banner over the app at the top or bottom of the screen's safe area, centred across, at its size in dp
/// times the display scale. It is on screen from its first successful load until it is hidden or destroyed;
/// <see cref="Show"/>, <see cref="Hide"/> and <see cref="Destroy"/> take effect at once. It takes the pointer
/// where it sits; a tap on it raises <see cref="Ad.Opening"/> and then <see cref="Ad.Closed"/>, as a visit to
/// the advertiser that returns at once.
/// </summary>
public sealed class BannerView : Ad
{
    private bool _hasAd;
    private bool _visible = true;

    /// <summary>A banner of <see cref="MobileAds.Current"/>.</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position)
        : this(MobileAds.Current, adUnitId, size, position)
    {
    }

    public BannerView(AdsSdk sdk, string adUnitId, AdSize size, AdPosition position)
        : base(sdk, adUnitId)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size.Width, nameof(size));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size.Height, nameof(size));
        Size = size;
        Position = position;
        Sdk.Overlay.Add(this);
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    internal bool IsShowing => _hasAd && _visible && !IsDestroyed;

    public void Show() => _visible = true;

    public void Hide() => _visible = false;

    /// <summary>Removes the banner from the screen for good; it raises no more events.</summary>
    public void Destroy()
    {
        MarkDestroyed();
        Sdk.Overlay.Remove(this);
    }

    internal RectF Bounds(DeviceScreen screen)
    {
        var area = screen.SafeArea;
        var width = Size.Width * screen.Density;
        var height = Size.Height * screen.Density;
        var top = Position == AdPosition.Top ? area.Y : area.YMax - height;
        return new RectF(area.X + ((area.Width - width) / 2), top, width, height);
    }

    /// <summary>Called while the pointer is over the banner; true when the banner took a press or release.</summary>
    internal bool TakePointer(InputState input)
    {
        if (input.PointerReleasedThisFrame)
        {
            RaiseOpening();
            RaiseClosed();
        }

        return input.PointerPressedThisFrame || input.PointerReleasedThisFrame;
    }

    internal void Draw(IRenderer renderer, DeviceScreen screen, Sprite? creative)
    {
        var scale = screen.Density;
        var bounds = Bounds(screen);
        var inset = 2 * scale;
        var inner = new RectF(bounds.X + inset, bounds.Y + inset, bounds.Width - (2 * inset), bounds.Height - (2 * inset));
        renderer.DrawRectangle(bounds, AdDrawing.Frame);
        // The tag keeps a strip of its own, so it never covers the creative's first letters.
        var tag = AdDrawing.TestAdLabelWidth(renderer, scale) + inset;
        AdDrawing.DrawCreative(renderer, Creative.Banner, creative, inner with { X = inner.X + tag, Width = inner.Width - tag }, 20 * scale);
        AdDrawing.DrawTestAdLabel(renderer, new Vector2(inner.X, inner.Y), scale);
    }

    private protected override void OnLoadSucceeded() => _hasAd = true;
}
