using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The "SettingsManager" holder and the settings popup laid out under it: a music row and a long-sound row,
/// each showing its on or its off mark, a close mark, and a dimmed background that closes it too.
/// </summary>
/// <remarks>
/// The marks are the switches: the on mark switches off and the off mark switches on, so each switch can
/// be used only from the state it leaves. The popup's root <c>kendisi</c> starts inactive.
/// </remarks>
internal static class SettingsPopUpScene
{
    public const string ManagerName = nameof(SettingsManager);

    private const float PanelHeight = 860;
    private const float RowHeight = 200;

    private static readonly Vector2 MarkSize = new(300, 160);
    private static readonly Color OnColour = SceneWidgets.Teal;
    private static readonly Color OffColour = SceneWidgets.Grey;
    private static readonly Color SettingsColour = SceneWidgets.Teal;

    /// <summary>Add it after everything it should cover; <paramref name="music"/> is the player the music switch drives.</summary>
    public static SettingsManager AddManager(SceneObject canvas, MusicScript? music)
    {
        var holder = PopUpKit.AddRoot(canvas, ManagerName);
        var manager = holder.AddComponent<SettingsManager>();

        var root = PopUpKit.AddRoot(holder, nameof(SettingsPopUp));
        var popUp = root.AddComponent<SettingsPopUp>();
        manager.settingsPopUp = popUp;
        popUp.kendisi = root;
        popUp.musicScript = music;
        PopUpKit.AddBackground(root, "ArkaPlan").AddComponent<Button>().AddClickListener(manager.PanelKapat);

        var panel = PopUpKit.AddPanel(root, nameof(SettingsPopUp.settingsPopUpPanel), PanelHeight);
        popUp.settingsPopUpPanel = panel;
        PopUpKit.AddBadge(panel, "Sprites/UI/Settings", SettingsColour);
        PopUpKit.AddCloseButton(panel, manager.PanelKapat);
        PopUpKit.AddLine(panel, "Baslik", "Settings", 80, SceneWidgets.Purple, 140, 120);

        var musicRow = AddRow(panel, "Music", "Music", "Plays in the menu and with every character.", 320);
        popUp.musicOn = AddMark(musicRow, nameof(SettingsPopUp.musicOn), "On", OnColour, "Sprites/UI/MusicOn", popUp.musicKapat);
        popUp.musicOf = AddMark(musicRow, nameof(SettingsPopUp.musicOf), "Off", OffColour, "Sprites/UI/MusicOff", popUp.musicAc);

        var soundRow = AddRow(panel, "LongSound", "Long sounds", "Sounds repeat while you hold an arrow.", 580);
        popUp.longSoundOn = AddMark(soundRow, nameof(SettingsPopUp.longSoundOn), "On", OnColour, "Sprites/UI/SoundOn", popUp.longSoundKapat);
        popUp.longSoundOf = AddMark(soundRow, nameof(SettingsPopUp.longSoundOf), "Off", OffColour, "Sprites/UI/SoundOff", popUp.longSoundAc);

        root.SetActive(false);
        return manager;
    }

    /// <summary>A setting's name and a line about it on the left; its marks go on the right.</summary>
    private static SceneObject AddRow(SceneObject panel, string name, string label, string hint, float top)
    {
        var row = panel.CreateChild(name);
        PopUpKit.PlaceAcross(row, top, RowHeight);

        var title = row.CreateChild("Label");
        title.Rect.Stretch(right: MarkSize.X + 30, top: 0, bottom: RowHeight * 0.45f);
        SceneWidgets.AddText(title, label, 64, SceneWidgets.Purple).Alignment = TextAlignment.Left;
        var line = row.CreateChild("Hint");
        line.Rect.Stretch(right: MarkSize.X + 30, top: RowHeight * 0.55f);
        SceneWidgets.AddText(line, hint, 40, SceneWidgets.Ink).Alignment = TextAlignment.Left;
        return row;
    }

    private static SceneObject AddMark(SceneObject row, string name, string caption, Color colour, string iconPath, Action onClick)
    {
        var mark = SceneWidgets.AddButton(row, name, caption, colour, iconPath, onClick);
        mark.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, MarkSize);
        return mark;
    }
}
