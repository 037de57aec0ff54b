using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox.Ads;

/// <summary>
/// An ad that covers the whole screen while it shows. The app beneath is paused as on a phone (no
/// callbacks, no input, no audio) from the next frame until the frame after it closes; the ad takes every
/// key and the pointer meanwhile. Its close button, an "×" at the top right, closes it; once it shows it has
/// the keyboard's and gamepad's focus, with the app's focus ring until the pointer moves (the next key shows
/// it again), and Enter, Space, the pad's A, the back key (Escape) and the pad's B press it. Showing raises <see cref="Ad.Opening"/>; closing raises
/// <see cref="Ad.Closed"/>. Its timers run on the engine's unscaled frame clock.
/// </summary>
public abstract class FullScreenAd : Ad
{
    // Layout in dp: the top bar carries the tag, the caption and the close button; the creative fills the rest.
    private const float Margin = 16;
    private const float BarHeight = 64;
    private const float ButtonSize = 40;

    private readonly double _closeButtonDelay;
    private readonly double? _runTime;
    private bool _loaded;
    private double _shownAt;
    private bool _pointerInUse;

    /// <param name="closeButtonDelay">Seconds after showing from which the close button shows.</param>
    /// <param name="runTime">Seconds after which the ad has run to its end and closes by itself; null when it waits to be closed.</param>
    private protected FullScreenAd(AdsSdk sdk, string adUnitId, Creative creative, double closeButtonDelay, double? runTime)
        : base(sdk, adUnitId)
    {
        Creative = creative;
        _closeButtonDelay = closeButtonDelay;
        _runTime = runTime;
    }

    internal Creative Creative { get; }

    private double Elapsed => Sdk.Engine.Time.UnscaledTime - _shownAt;

    private bool CloseButtonShown => Elapsed >= _closeButtonDelay;

    /// <summary>True once a load has brought an ad that has not been shown since.</summary>
    public bool IsLoaded() => _loaded && !IsDestroyed;

    /// <summary>
    /// Covers the screen with the loaded ad, which is then used up: <see cref="IsLoaded"/> stays false until
    /// the next load. Without a loaded ad, or while another full-screen ad shows, nothing happens but a log line.
    /// </summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            Sdk.Engine.Log.Warning($"{Creative.Title} ad '{AdUnitId}' is not loaded; nothing is shown.");
            return;
        }

        if (!Sdk.Overlay.TryShow(this))
        {
            Sdk.Engine.Log.Warning($"{Creative.Title} ad '{AdUnitId}' is not shown: another full-screen ad is showing.");
            return;
        }

        _loaded = false;
        _shownAt = Sdk.Engine.Time.UnscaledTime;
        // A scene change hides the app's ring until a key, and the loading scene is where ads show: the close
        // button takes the focus with its ring whatever came before, until the pointer moves over the ad.
        _pointerInUse = false;
        RaiseOpening();
    }

    /// <summary>
    /// Says the loaded ad is to be shown within a few frames: its picture starts to be readied now, between
    /// frames, so the frame that shows it need not wait for it. Nothing is held for long: a picture not shown
    /// is let go like any other undrawn one. Without a loaded ad nothing happens.
    /// </summary>
    public void PrepareToShow()
    {
        if (IsLoaded() && Sdk.Overlay.SpriteOf(Creative) is { } sprite)
        {
            Sdk.Engine.Renderer.Prefetch(sprite, AdDrawing.CreativeBounds(sprite, CreativeArea(Sdk.Engine.Screen)));
        }
    }

    internal void Update(InputState input, DeviceScreen screen)
    {
        if (_runTime is { } runTime && Elapsed >= runTime)
        {
            RunToEnd();
            return;
        }

        if (input.PointerPressedThisFrame || input.PointerDelta != Vector2.Zero)
        {
            _pointerInUse = true;
        }

        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var keyPressed = input.GetKeyUp(Key.Escape) || (input.GetKeyUp(Key.Enter) && !alt) || input.GetKeyUp(Key.Space)
            || input.GetPadButtonUp(PadButton.South) || input.GetPadButtonUp(PadButton.East);
        if (keyPressed || input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
            || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down))
        {
            _pointerInUse = false;
        }

        var closePressed = keyPressed || (input.PointerReleasedThisFrame && CloseButtonBounds(screen).Contains(input.PointerPosition));
        if (CloseButtonShown && closePressed)
        {
            Close();
        }
    }

    internal void RunToEnd()
    {
        OnRanToEnd();
        Close();
    }

    internal void Close()
    {
        Sdk.Overlay.Dismiss(this);
        RaiseClosed();
    }

    internal void Draw(IRenderer renderer, DeviceScreen screen, Sprite? sprite)
    {
        var scale = screen.Density;
        var area = screen.SafeArea;
        renderer.DrawRectangle(new RectF(0, 0, screen.Width, screen.Height), AdDrawing.Frame);
        AdDrawing.DrawCreative(renderer, Creative, sprite, CreativeArea(screen), 28 * scale);
        AdDrawing.DrawTestAdLabel(renderer, new Vector2(area.X + (Margin * scale), area.Y + (22 * scale)), scale);
        if (Caption(Elapsed) is { } caption)
        {
            AdDrawing.DrawCentredText(renderer, caption, new Vector2(area.Center.X, area.Y + (BarHeight * scale / 2)), 20 * scale, Color.White);
        }

        if (CloseButtonShown)
        {
            AdDrawing.DrawCloseButton(renderer, CloseButtonBounds(screen), scale);
            if (!_pointerInUse)
            {
                FocusRing.Draw(renderer, CloseButtonBounds(screen), scale, Sdk.Engine.Time.UnscaledTime);
            }
        }
    }

    private protected virtual void OnRanToEnd()
    {
    }

    /// <summary>Text for the middle of the top bar, or null for none.</summary>
    private protected virtual string? Caption(double elapsed) => null;

    private protected override void OnLoadStarted() => _loaded = false;

    private protected override void OnLoadSucceeded() => _loaded = true;

    /// <summary>Below the top bar, inside the margins: where the creative is fitted.</summary>
    private static RectF CreativeArea(DeviceScreen screen)
    {
        var scale = screen.Density;
        var area = screen.SafeArea;
        return new RectF(
            area.X + (Margin * scale),
            area.Y + (BarHeight * scale),
            area.Width - (2 * Margin * scale),
            area.Height - ((BarHeight + Margin) * scale));
    }

    private static RectF CloseButtonBounds(DeviceScreen screen)
    {
        var area = screen.SafeArea;
        var size = ButtonSize * screen.Density;
        var top = area.Y + (((BarHeight * screen.Density) - size) / 2);
        return new RectF(area.XMax - (Margin * screen.Density) - size, top, size, size);
    }
}
