using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The small panel under the top bar that says how a save went for four seconds, with an "Open
/// folder" button after a good one; while a slow save runs it shows the progress instead.
/// </summary>
public sealed class JamToast(Engine.Engine engine)
{
    public const float Seconds = 4;
    public const string OpenFolderLabel = "Open folder";

    // In reference units, 1080 across. It sits just under the play scene's top bar (and the menu's), over the
    // character: clear of the arrow pad, so a child playing on cannot open the file manager by accident.
    private const float ReferenceWidth = 1080;
    private const float Top = 260;
    private static readonly Vector2 Size = new(980, 220);
    private static readonly Vector2 ButtonSize = new(380, 90);
    private static readonly Color PanelColour = new(0.17f, 0.13f, 0.25f, 0.92f);
    private static readonly Color ButtonColour = new(0.41f, 0.27f, 0.88f);
    private static readonly Borders Slice = Borders.All(44);

    private readonly Lazy<Sprite?> _pill = new(() => engine.Resources.Load<Sprite>("Sprites/UI/Button"));
    private string? _text;
    private string? _folder;
    private float _left;
    private bool _pressingButton;

    /// <summary>The text shown, or null when the toast is gone.</summary>
    public string? Text => _text;

    /// <summary>Where the "Open folder" button is on this screen, in device pixels.</summary>
    public static RectF ButtonRect(DeviceScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var scale = screen.Width / ReferenceWidth;
        var box = PanelRect(screen);
        return new RectF(box.Center.X - (ButtonSize.X * scale / 2), box.YMax - ((ButtonSize.Y + 24) * scale), ButtonSize.X * scale, ButtonSize.Y * scale);
    }

    /// <param name="folder">The folder the button opens; null for no button.</param>
    public void Show(string text, string? folder)
    {
        (_text, _folder, _left) = (text, folder, Seconds);
    }

    /// <summary>Counts down and takes a tap on the button, which the app then does not see; true when it took the pointer.</summary>
    public bool Update(InputState input, float unscaledDeltaTime, bool buttonShown)
    {
        ArgumentNullException.ThrowIfNull(input);
        _left -= unscaledDeltaTime;
        if (_left <= 0)
        {
            (_text, _folder) = (null, null);
        }

        if (_folder is not { } folder || !buttonShown)
        {
            _pressingButton = false;
            return false;
        }

        var over = ButtonRect(engine.Screen).Contains(input.PointerPosition);
        if (input.PointerPressedThisFrame && over)
        {
            _pressingButton = true;
            return true;
        }

        if (_pressingButton && input.PointerReleasedThisFrame)
        {
            _pressingButton = false;
            if (over)
            {
                engine.Links.OpenFolder(folder);
            }

            return true;
        }

        return _pressingButton;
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
            var button = ButtonRect(screen);
            DrawPill(renderer, button, ButtonColour, scale);
            var labelSize = 40 * scale;
            var label = new Vector2(button.Center.X - (renderer.MeasureText(OpenFolderLabel, labelSize) / 2), button.Center.Y - (labelSize / 2));
            renderer.DrawText(OpenFolderLabel, label, labelSize, Color.White);
        }
    }

    private static RectF PanelRect(DeviceScreen screen)
    {
        var scale = screen.Width / ReferenceWidth;
        var size = Size * scale;
        return new RectF((screen.Width - size.X) / 2, Top * scale, size.X, size.Y);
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
}
