using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The small panel at the bottom of the screen that says how a save went for four seconds, with an "Open
/// folder" and a "Play it" button (the jam shelf) after a good one; while a slow save runs it shows the progress instead.
/// </summary>
public sealed class JamToast(Engine.Engine engine)
{
    public const float Seconds = 4;
    public const string OpenFolderLabel = "Open folder";
    public const string PlayItLabel = "Play it";

    // In reference units, 1080 across; it sits above the play scene's banner strip.
    private const float ReferenceWidth = 1080;
    private const float Bottom = 200;
    private static readonly Vector2 Size = new(980, 220);
    private static readonly Vector2 ButtonSize = new(380, 90);
    private static readonly Color PanelColour = new(0.17f, 0.13f, 0.25f, 0.92f);
    private static readonly Color ButtonColour = new(0.41f, 0.27f, 0.88f);
    private static readonly Borders Slice = Borders.All(44);

    private readonly Lazy<Sprite?> _pill = new(() => engine.Resources.Load<Sprite>("Sprites/UI/Button"));
    private string? _text;
    private string? _folder;
    private Action? _playIt;
    private float _left;
    private ToastButton _pressing;

    /// <summary>The text shown, or null when the toast is gone.</summary>
    public string? Text => _text;

    /// <summary>Where the "Open folder" button is on this screen, in device pixels.</summary>
    public static RectF ButtonRect(DeviceScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var scale = screen.Width / ReferenceWidth;
        var box = PanelRect(screen);
        return new RectF(box.Center.X - ((ButtonSize.X + 20) * scale), box.YMax - ((ButtonSize.Y + 24) * scale), ButtonSize.X * scale, ButtonSize.Y * scale);
    }

    /// <summary>Where the "Play it" button is, right of "Open folder", in device pixels.</summary>
    public static RectF PlayItRect(DeviceScreen screen)
    {
        var open = ButtonRect(screen);
        return open with { X = open.X + open.Width + (40 * screen.Width / ReferenceWidth) };
    }

    /// <param name="folder">The folder the button opens; null for no buttons.</param>
    /// <param name="playIt">What the "Play it" button beside it does.</param>
    public void Show(string text, string? folder, Action? playIt = null)
    {
        (_text, _folder, _playIt, _left) = (text, folder, playIt, Seconds);
    }

    /// <summary>Counts down and takes a tap on the button, which the app then does not see; true when it took the pointer.</summary>
    public bool Update(InputState input, float unscaledDeltaTime, bool buttonShown)
    {
        ArgumentNullException.ThrowIfNull(input);
        _left -= unscaledDeltaTime;
        if (_left <= 0)
        {
            (_text, _folder, _playIt) = (null, null, null);
        }

        if (_folder is not { } folder || !buttonShown)
        {
            _pressing = ToastButton.None;
            return false;
        }

        var under = ButtonRect(engine.Screen).Contains(input.PointerPosition) ? ToastButton.OpenFolder
            : _playIt is not null && PlayItRect(engine.Screen).Contains(input.PointerPosition) ? ToastButton.PlayIt
            : ToastButton.None;
        if (input.PointerPressedThisFrame && under != ToastButton.None)
        {
            _pressing = under;
            return true;
        }

        if (_pressing != ToastButton.None && input.PointerReleasedThisFrame)
        {
            var pressed = _pressing;
            _pressing = ToastButton.None;
            if (under == pressed && pressed == ToastButton.OpenFolder)
            {
                engine.Links.OpenFolder(folder);
            }
            else if (under == pressed && _playIt is { } playIt)
            {
                (_text, _folder, _playIt) = (null, null, null);
                playIt();
            }

            return true;
        }

        return _pressing != ToastButton.None;
    }

    /// <param name="progress">Shown in place of the toast, without a button, while a slow save runs.</param>
    public void Draw(IRenderer renderer, DeviceScreen screen, string? progress)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(screen);
        if ((progress ?? _text) is not { } text)
        {
            return;
        }

        var scale = screen.Width / ReferenceWidth;
        var box = PanelRect(screen);
        DrawPill(renderer, box, PanelColour, scale);
        var fontSize = FittedFont(renderer, text, 44 * scale, box.Width - (60 * scale));
        renderer.DrawText(text, new Vector2(box.Center.X - (renderer.MeasureText(text, fontSize) / 2), box.Y + (30 * scale)), fontSize, Color.White);
        if (progress is null && _folder is not null)
        {
            DrawButton(renderer, ButtonRect(screen), OpenFolderLabel, scale);
            if (_playIt is not null)
            {
                DrawButton(renderer, PlayItRect(screen), PlayItLabel, scale);
            }
        }
    }

    private void DrawButton(IRenderer renderer, RectF button, string caption, float scale)
    {
        DrawPill(renderer, button, ButtonColour, scale);
        var labelSize = 40 * scale;
        var label = new Vector2(button.Center.X - (renderer.MeasureText(caption, labelSize) / 2), button.Center.Y - (labelSize / 2));
        renderer.DrawText(caption, label, labelSize, Color.White);
    }

    private static RectF PanelRect(DeviceScreen screen)
    {
        var scale = screen.Width / ReferenceWidth;
        var size = Size * scale;
        return new RectF((screen.Width - size.X) / 2, screen.Height - (Bottom * scale) - size.Y, size.X, size.Y);
    }

    private static float FittedFont(IRenderer renderer, string text, float size, float width)
    {
        var measured = renderer.MeasureText(text, size);
        return measured > width ? size * width / measured : size;
    }

    private void DrawPill(IRenderer renderer, RectF rect, Color colour, float scale)
    {
        if (_pill.Value is { } sprite)
        {
            renderer.DrawSpriteSliced(sprite, rect, Slice, scale * 0.6f, colour);
        }
        else
        {
            renderer.DrawRectangle(rect, colour);
        }
    }

    private enum ToastButton
    {
        None,
        OpenFolder,
        PlayIt,
    }
}
