using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The small panel under the top bar that says how a save went for four seconds, with an "Open
/// folder" button after a good one; while a slow save runs it shows the progress instead. The button is a
/// control of the scene's focus too, <see cref="OpenFolderName"/>, so Tab and Enter reach it as a tap does.
/// </summary>
public sealed class JamToast(Engine.Engine engine)
{
    public const float Seconds = 4;

    /// <summary>The object that stands for the button in the scene while it shows: the focus lands on it.</summary>
    public const string OpenFolderName = "OpenFolderButton";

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
    private SceneObject? _control;
    private bool _focused;

    /// <summary>The button's label, in the language shown.</summary>
    public static string OpenFolderLabel => Texts.Get("Jam.OpenFolder");

    /// <summary>What the toast says after a save, in the language shown.</summary>
    public static string SavedText(string fileName) => Texts.Format("Jam.Saved", fileName);

    /// <summary>What the toast says when a save failed; <paramref name="problem"/> says why.</summary>
    public static string FailedText(string problem) => Texts.Format("Jam.SaveFailed", problem);

    /// <summary>What shows while a slow save runs, from 0 to 1 done.</summary>
    public static string SavingText(float progress) => Texts.Format("Jam.Saving", (int)(progress * 100));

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
            HideControl();
            return false;
        }

        ShowControl();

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
            if (_focused && engine.Events.Focus.RingVisible)
            {
                // Over the panel, which hides the ring the scene draws beneath the overlays.
                FocusRing.Draw(renderer, button, screen.Density, engine.Time.UnscaledTime);
            }

            var labelSize = 40 * scale;
            var caption = OpenFolderLabel;
            var label = new Vector2(button.Center.X - (renderer.MeasureText(caption, labelSize) / 2), button.Center.Y - (labelSize / 2));
            renderer.DrawText(caption, label, labelSize, Color.White);
        }
    }

    /// <summary>The button's stand-in in the current scene, made again when the scene changes under the toast.</summary>
    private void ShowControl()
    {
        if (_control is { IsDestroyed: false } shown && shown.Scene == engine.CurrentScene)
        {
            return;
        }

        var obj = engine.CurrentScene.CreateObject(OpenFolderName);
        // Drawn after every canvas, as the toast is, so no popup's backdrop counts as covering it.
        obj.AddComponent<Canvas>().SortOrder = int.MaxValue;
        var scale = engine.Screen.Width / ReferenceWidth;
        var rect = ButtonRect(engine.Screen);
        obj.Rect.Place(new Vector2(0, 1), new Vector2(rect.X / scale, -rect.Y / scale), new Vector2(rect.Width, rect.Height) / scale, new Vector2(0, 1));
        obj.AddComponent<OpenFolderControl>().Toast = this;
        _control = obj;
    }

    private void HideControl()
    {
        if (_control is { IsDestroyed: false } shown)
        {
            shown.Destroy();
        }

        (_control, _focused) = (null, false);
    }

    private void OpenFolder()
    {
        if (_folder is { } folder)
        {
            engine.Links.OpenFolder(folder);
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

    /// <summary>The button as the focus sees it: a Tab stop that Enter, Space or the pad's A presses.</summary>
    private sealed class OpenFolderControl : Component, IFocusable, IPointerClickHandler, IFocusGainedHandler, IFocusLostHandler
    {
        public JamToast? Toast { get; set; }

        public bool CanTakeFocus => IsActiveAndEnabled;

        public bool IsTabStop => true;

        public void OnPointerClick(PointerEvent eventData) => Toast?.OpenFolder();

        public void OnFocusGained(FocusEvent eventData) => Toast?.NoteFocus(true);

        public void OnFocusLost(FocusEvent eventData) => Toast?.NoteFocus(false);
    }

    private void NoteFocus(bool focused) => _focused = focused;
}
