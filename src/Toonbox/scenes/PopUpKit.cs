using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The pieces the exit, rate and settings popups are laid out from: a root over the whole screen, a dimmed
/// background that takes every tap, a rounded panel in the middle, a badge on its top edge, and lines and
/// buttons placed inside it.
/// </summary>
internal static class PopUpKit
{
    public const float PanelWidth = 900;

    private const float Margin = 80;
    private const float BadgeSize = 190;

    private static readonly Color Dim = SceneWidgets.Dim;

    /// <summary>An object over the whole screen, under <paramref name="parent"/>.</summary>
    public static SceneObject AddRoot(SceneObject parent, string name)
    {
        var root = parent.CreateChild(name);
        root.Rect.Stretch();
        return root;
    }

    /// <summary>Dims the screen and takes every tap, so nothing beneath reacts while the popup shows; the keys stay in it too.</summary>
    public static SceneObject AddBackground(SceneObject root, string name)
    {
        root.AddComponent<FocusScope>();
        var background = root.CreateChild(name);
        background.Rect.Stretch();
        SceneWidgets.AddTouchArea(background, Dim);
        background.AddComponent<Backdrop>();
        return background;
    }

    /// <summary>Centred; it takes the taps that land on it, so they never reach the background.</summary>
    public static SceneObject AddPanel(SceneObject root, string name, float height)
    {
        var panel = root.CreateChild(name);
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, height));
        SceneWidgets.AddImage(panel, "Sprites/UI/Panel", SceneWidgets.PanelSlice).RaycastTarget = true;
        return panel;
    }

    /// <summary>One of the white marks on a tinted square, half over the panel's top edge.</summary>
    public static void AddBadge(SceneObject panel, string iconPath, Color colour)
    {
        var badge = panel.CreateChild("Badge");
        badge.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, BadgeSize / 2), new Vector2(BadgeSize, BadgeSize));
        SceneWidgets.AddImage(badge, "Sprites/UI/Button", SceneWidgets.ButtonSlice).Color = colour;
        var icon = badge.CreateChild("Icon");
        icon.Rect.Stretch(left: 30, bottom: 36, right: 30, top: 24);
        SceneWidgets.AddImage(icon, iconPath).PreserveAspect = true;
    }

    /// <summary>A text from the language tables across the panel inside its margins, <paramref name="top"/> units below its top edge.</summary>
    public static SceneObject AddLine(SceneObject panel, string name, string key, float fontSize, Color colour, float top, float height)
    {
        var line = panel.CreateChild(name);
        PlaceAcross(line, top, height);
        SceneWidgets.AddLocalText(line, key, fontSize, colour);
        return line;
    }

    /// <summary>Centred across the panel inside its margins, <paramref name="top"/> units below its top edge.</summary>
    public static void PlaceAcross(SceneObject obj, float top, float height) =>
        obj.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(PanelWidth - (2 * Margin), height));

    /// <summary>
    /// A button whose taps a trigger takes, placed by the offset of its bottom centre from the panel's; its
    /// caption object is named <paramref name="captionName"/>.
    /// </summary>
    public static (SceneObject Button, SceneObject Caption) AddButton(
        SceneObject panel, string name, string captionName, string captionKey, Color colour, string? iconPath, Vector2 position, Vector2 size)
    {
        var button = SceneWidgets.AddButton(panel, name, captionKey, colour, iconPath, null);
        button.Rect.Place(new Vector2(0.5f, 0), position, size);
        var label = button.FindDescendant("Caption")!;
        label.Name = captionName;
        return (button, label);
    }

    /// <summary>The close mark in the panel's top right corner.</summary>
    public static void AddCloseButton(SceneObject panel, Action onClick) =>
        SceneWidgets.AddIconButton(panel, "KapatButon", "Sprites/UI/Close", SceneWidgets.Purple, Vector2.One, new Vector2(-30, -30), 130, onClick);
}
