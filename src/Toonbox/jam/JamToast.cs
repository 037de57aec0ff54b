using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The small panel under the top bar that says how a save went for four seconds, with an "Open folder" and a
/// "Play it" button (the jam shelf) after a good one; while a slow save runs it shows the progress instead.
/// Each button is a control of the scene's focus too (<see cref="OpenFolderName"/>, <see cref="PlayItName"/>),
/// so Tab and Enter reach it as a tap does.
/// </summary>
public sealed class JamToast(Engine.Engine engine)
{
    public const float Seconds = 4;

    /// <summary>The objects that stand for the buttons in the scene while they show: the focus lands on them.</summary>
    public const string OpenFolderName = "OpenFolderButton";

    public const string PlayItName = "PlayItButton";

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
    private Action? _playIt;
    private float _left;
    private ToastButton _pressing;
    private SceneObject? _openFolderControl;
    private SceneObject? _playItControl;
    private ToastButton _focused;

    private enum ToastButton
    {
        None,
        OpenFolder,
        PlayIt,
    }

    /// <summary>The buttons' labels, in the language shown.</summary>
    public static string OpenFolderLabel => Texts.Get("Jam.OpenFolder");

    public static string PlayItLabel => Texts.Get("Jam.PlayIt");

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

    /// <summary>Takes the toast away before its time: the shelf it points to has opened.</summary>
    public void Hide() => (_text, _folder, _playIt) = (null, null, null);

    /// <summary>Counts down and takes a tap on a button, which the app then does not see; true when it took the pointer.</summary>
    public bool Update(InputState input, float unscaledDeltaTime, bool buttonShown)
    {
        ArgumentNullException.ThrowIfNull(input);
        _left -= unscaledDeltaTime;
        if (_left <= 0)
        {
            Hide();
        }

        if (_folder is null || !buttonShown)
        {
            _pressing = ToastButton.None;
            HideControls();
            return false;
        }

        ShowControls();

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
            if (under == pressed)
            {
                Press(pressed);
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
            DrawButton(renderer, screen, ButtonRect(screen), OpenFolderLabel, _focused == ToastButton.OpenFolder);
            if (_playIt is not null)
            {
                DrawButton(renderer, screen, PlayItRect(screen), PlayItLabel, _focused == ToastButton.PlayIt);
            }
        }
    }

    private void Press(ToastButton button)
    {
        if (button == ToastButton.OpenFolder && _folder is { } folder)
        {
            engine.Links.OpenFolder(folder);
        }
        else if (button == ToastButton.PlayIt && _playIt is { } playIt)
        {
            playIt();
        }
    }

    /// <summary>The buttons' stand-ins in the current scene, made again when the scene changes under the toast.</summary>
    private void ShowControls()
    {
        _openFolderControl = Shown(_openFolderControl, ToastButton.OpenFolder, OpenFolderName, ButtonRect(engine.Screen));
        _playItControl = _playIt is null ? Hidden(_playItControl, ToastButton.PlayIt) : Shown(_playItControl, ToastButton.PlayIt, PlayItName, PlayItRect(engine.Screen));
    }

    private SceneObject Shown(SceneObject? control, ToastButton button, string name, RectF rect)
    {
        if (control is { IsDestroyed: false } shown && shown.Scene == engine.CurrentScene)
        {
            return shown;
        }

        var obj = engine.CurrentScene.CreateObject(name);
        // Drawn after every canvas, as the toast is, so no popup's backdrop counts as covering it.
        obj.AddComponent<Canvas>().SortOrder = int.MaxValue;
        var scale = engine.Screen.Width / ReferenceWidth;
        obj.Rect.Place(new Vector2(0, 1), new Vector2(rect.X / scale, -rect.Y / scale), new Vector2(rect.Width, rect.Height) / scale, new Vector2(0, 1));
        var stand = obj.AddComponent<ToastButtonControl>();
        (stand.Toast, stand.Button) = (this, button);
        return obj;
    }

    private void HideControls()
    {
        _openFolderControl = Hidden(_openFolderControl, ToastButton.OpenFolder);
        _playItControl = Hidden(_playItControl, ToastButton.PlayIt);
    }

    private SceneObject? Hidden(SceneObject? control, ToastButton button)
    {
        if (control is { IsDestroyed: false } shown)
        {
            shown.Destroy();
        }

        NoteFocus(button, false);
        return null;
    }

    private void NoteFocus(ToastButton button, bool focused)
    {
        if (focused)
        {
            _focused = button;
        }
        else if (_focused == button)
        {
            _focused = ToastButton.None;
        }
    }

    private void DrawButton(IRenderer renderer, DeviceScreen screen, RectF button, string caption, bool focused)
    {
        var scale = screen.Width / ReferenceWidth;
        DrawPill(renderer, button, ButtonColour, scale);
        if (focused && engine.Events.Focus.RingVisible)
        {
            // Over the panel, which hides the ring the scene draws beneath the overlays.
            FocusRing.Draw(renderer, button, screen.Density, engine.Time.UnscaledTime);
        }

        var labelSize = FittedFont(renderer, caption, 40 * scale, button.Width - (30 * scale));
        var label = new Vector2(button.Center.X - (renderer.MeasureText(caption, labelSize) / 2), button.Center.Y - (labelSize / 2));
        renderer.DrawText(caption, label, labelSize, Color.White);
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

    /// <summary>A button as the focus sees it: a Tab stop that Enter, Space or the pad's A presses.</summary>
    private sealed class ToastButtonControl : Component, IFocusable, IPointerClickHandler, IFocusGainedHandler, IFocusLostHandler
    {
        public JamToast? Toast { get; set; }

        public ToastButton Button { get; set; }

        public bool CanTakeFocus => IsActiveAndEnabled;

        public bool IsTabStop => true;

        public void OnPointerClick(PointerEvent eventData) => Toast?.Press(Button);

        public void OnFocusGained(FocusEvent eventData) => Toast?.NoteFocus(Button, true);

        public void OnFocusLost(FocusEvent eventData) => Toast?.NoteFocus(Button, false);
    }
}
