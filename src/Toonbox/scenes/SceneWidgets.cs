using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>Small pieces the scene builders share.</summary>
internal static class SceneWidgets
{
    // The app's palette: scene builders name a role for one of these rather than a colour of their own.
    public static readonly Color Ink = new(0.17f, 0.13f, 0.25f);
    public static readonly Color Purple = new(0.41f, 0.27f, 0.88f);
    public static readonly Color Lilac = new(0.56f, 0.42f, 1f);
    public static readonly Color Pink = new(1f, 0.45f, 0.6f);
    public static readonly Color Coral = new(1f, 0.42f, 0.45f);
    public static readonly Color Teal = new(0.25f, 0.78f, 0.72f);
    public static readonly Color Amber = new(1f, 0.72f, 0.2f);
    public static readonly Color Grey = new(0.66f, 0.64f, 0.74f);
    public static readonly Color Strip = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Dim = new(0.08f, 0.05f, 0.16f, 0.6f);

    // The corners of the nine-slice sprites, in their pixels.
    public static readonly Borders ButtonSlice = Borders.All(44);
    public static readonly Borders PanelSlice = Borders.All(80);
    public static readonly Borders CardSlice = Borders.All(60);
    public static readonly Borders CellSlice = Borders.All(40);

    /// <summary>The root of a scene's interface, over the whole screen.</summary>
    public static SceneObject AddCanvas(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Rect.Stretch();
        return canvas;
    }

    /// <summary>An image that lets touches through; a missing picture leaves it a plain colour.</summary>
    public static Image AddImage(SceneObject obj, string? spritePath, Borders? slice = null)
    {
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Slice = slice;
        if (spritePath is not null)
        {
            image.Sprite = Resources.Load<Sprite>(spritePath);
        }

        return image;
    }

    /// <summary>A clear image that takes touches: the touch area of a view or a modal background.</summary>
    public static void AddTouchArea(SceneObject obj, Color? colour = null)
    {
        var image = AddImage(obj, null);
        image.Color = colour ?? Color.Clear;
        image.RaycastTarget = true;
    }

    public static Text AddText(SceneObject obj, string content, float fontSize, Color colour)
    {
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = colour;
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>A text from the language tables, kept in the language shown.</summary>
    public static Text AddLocalText(SceneObject obj, string key, float fontSize, Color colour)
    {
        var text = AddText(obj, Texts.Get(key), fontSize, colour);
        obj.AddComponent<LocalText>().key = key;
        return text;
    }

    /// <summary>
    /// A tinted button with a caption from the language tables and, when given, an icon at its left end. Without a click listener the
    /// button only tints while held: its taps are taken by a trigger added later.
    /// </summary>
    public static SceneObject AddButton(SceneObject parent, string name, string captionKey, Color colour, string? iconPath, Action? onClick)
    {
        var obj = parent.CreateChild(name);
        var image = AddImage(obj, "Sprites/UI/Button", ButtonSlice);
        image.Color = colour;
        image.RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        if (onClick is not null)
        {
            button.AddClickListener(onClick);
        }

        var left = 40f;
        if (iconPath is not null)
        {
            var icon = obj.CreateChild("Icon");
            icon.Rect.Place(new Vector2(0, 0.5f), new Vector2(36, 6), new Vector2(110, 110));
            AddImage(icon, iconPath).PreserveAspect = true;
            left = 150;
        }

        var label = obj.CreateChild("Caption");
        // Above the button sprite's lip.
        label.Rect.Stretch(left: left, bottom: 14, right: 40);
        AddLocalText(label, captionKey, 60, Color.White);
        return obj;
    }

    /// <summary>A square button showing one of the white marks on a tinted button.</summary>
    public static SceneObject AddIconButton(SceneObject parent, string name, string iconPath, Color colour, Vector2 anchor, Vector2 position, float size, Action? onClick)
    {
        var obj = parent.CreateChild(name);
        obj.Rect.Place(anchor, position, new Vector2(size, size));
        var image = AddImage(obj, "Sprites/UI/Button", ButtonSlice);
        image.Color = colour;
        image.RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        if (onClick is not null)
        {
            button.AddClickListener(onClick);
        }

        var icon = obj.CreateChild("Icon");
        icon.Rect.Stretch(left: 22, bottom: 28, right: 22, top: 18);
        AddImage(icon, iconPath).PreserveAspect = true;
        return obj;
    }

    /// <summary>
    /// A track's fill, inside its rounded edge: it starts empty at the left, and a slider widens it by
    /// setting its right anchor.
    /// </summary>
    public static SceneObject AddFill(SceneObject track, Borders slice)
    {
        var area = track.CreateChild("FillArea");
        area.Rect.Stretch(10, 10, 10, 10);
        var fill = area.CreateChild("Fill");
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0, 1);
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        fill.Rect.SizeDelta = Vector2.Zero;
        AddImage(fill, "Sprites/UI/LoadingBarFill", slice);
        return fill;
    }

    /// <summary>A bar across the screen at its top (<paramref name="top"/>) or bottom edge.</summary>
    public static SceneObject AddBar(SceneObject parent, string name, float height, bool top)
    {
        var bar = parent.CreateChild(name);
        var edge = top ? 1 : 0;
        bar.Rect.AnchorMin = new Vector2(0, edge);
        bar.Rect.AnchorMax = new Vector2(1, edge);
        bar.Rect.Pivot = new Vector2(0.5f, edge);
        bar.Rect.SizeDelta = new Vector2(0, height);
        return bar;
    }
}
