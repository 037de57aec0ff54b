using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The "SettingsManager" holder and the settings popup laid out under it: a music row and a long-sound row,
/// each showing its on or its off mark; the volume slider, the language button and the reset row; a close
/// mark, and a dimmed background that closes it too. Over it, the reset's confirmation.
/// </summary>
/// <remarks>
/// The marks are the switches: the on mark switches off and the off mark switches on, so each switch can
/// be used only from the state it leaves. The popup's root <c>kendisi</c> starts inactive, as does the
/// confirmation's.
/// </remarks>
internal static class SettingsPopUpScene
{
    public const string ManagerName = nameof(SettingsManager);

    // Clear of a 16:9 screen's banner.
    private const float PanelHeight = 1520;
    private const float FirstRowTop = 270;
    private const float RowPitch = 246;
    private const float RowHeight = 236;
    private const float HintTop = 166;
    private const float HandleSize = 92;

    /// <summary>How far the slider's area reaches above and below its bar, for the knob.</summary>
    private const float SliderOverhang = 16;
    private const float ConfirmHeight = 700;

    private static readonly Vector2 MarkSize = new(300, 160);
    private static readonly Vector2 AnswerSize = new(340, 160);
    private static readonly Borders BarSlice = new(24, 20, 24, 20);
    private static readonly Color OnColour = SceneWidgets.Teal;
    private static readonly Color OffColour = SceneWidgets.Grey;
    private static readonly Color SettingsColour = SceneWidgets.Teal;
    private static readonly Color ResetColour = SceneWidgets.Coral;
    private static readonly Color NoColour = SceneWidgets.Lilac;

    /// <summary>The menu's: its settings button and the pad's Start open the popup.</summary>
    public static void AddToMenu(SceneObject canvas, MusicScript music, SceneObject settingsButton)
    {
        var settings = AddManager(canvas, music);
        settingsButton.GetComponent<Button>()!.AddClickListener(settings.PanelAc);
        PadShortcut.Add(canvas, PadButton.Start, settingsButton);
    }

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
        PopUpKit.AddLine(panel, "Baslik", "Settings.Title", 80, SceneWidgets.Purple, 140, 120);

        var musicRow = AddRow(panel, "Music", "Settings.Music", "Settings.MusicHint", 0);
        popUp.musicOn = AddMark(musicRow, nameof(SettingsPopUp.musicOn), "On", OnColour, "Sprites/UI/MusicOn", popUp.musicKapat);
        popUp.musicOf = AddMark(musicRow, nameof(SettingsPopUp.musicOf), "Off", OffColour, "Sprites/UI/MusicOff", popUp.musicAc);

        var soundRow = AddRow(panel, "LongSound", "Settings.LongSound", "Settings.LongSoundHint", 1);
        popUp.longSoundOn = AddMark(soundRow, nameof(SettingsPopUp.longSoundOn), "On", OnColour, "Sprites/UI/SoundOn", popUp.longSoundKapat);
        popUp.longSoundOf = AddMark(soundRow, nameof(SettingsPopUp.longSoundOf), "Off", OffColour, "Sprites/UI/SoundOff", popUp.longSoundAc);

        AddVolumeRow(panel);

        var languageRow = AddRow(panel, "Language", "Settings.Language", "Settings.LanguageHint", 3);
        AddMark(languageRow, "languageButton", "LanguageName", SettingsColour, null, () => Texts.Choose(Texts.Next));

        var confirmation = AddConfirmation(holder);
        popUp.resetUnlocksPopUp = confirmation;
        var resetRow = AddRow(panel, "Unlocks", "Settings.Unlocks", "Settings.UnlocksHint", 4);
        AddMark(resetRow, "resetUnlocksButton", "Settings.Reset", ResetColour, null, confirmation.PanelAc);

        root.SetActive(false);
        return manager;
    }

    /// <summary>Row <paramref name="index"/>: its name on the left, its control on the right, a line about it under both.</summary>
    private static SceneObject AddRow(SceneObject panel, string name, string labelKey, string? hintKey, int index)
    {
        var row = panel.CreateChild(name);
        PopUpKit.PlaceAcross(row, FirstRowTop + (index * RowPitch), RowHeight);

        var title = row.CreateChild("Label");
        title.Rect.Stretch(right: MarkSize.X + 30, bottom: RowHeight - MarkSize.Y);
        SceneWidgets.AddLocalText(title, labelKey, 64, SceneWidgets.Purple).Alignment = TextAlignment.Left;
        if (hintKey is not null)
        {
            var line = row.CreateChild("Hint");
            line.Rect.Stretch(top: HintTop);
            SceneWidgets.AddLocalText(line, hintKey, 38, SceneWidgets.Ink).Alignment = TextAlignment.Left;
        }

        return row;
    }

    private static SceneObject AddMark(SceneObject row, string name, string captionKey, Color colour, string? iconPath, Action onClick)
    {
        var mark = SceneWidgets.AddButton(row, name, captionKey, colour, iconPath, onClick);
        mark.Rect.Place(Vector2.One, Vector2.Zero, MarkSize);
        return mark;
    }

    /// <summary>The volume's name and percentage over a slider across the row; focused, Left and Right step it as the volume keys do.</summary>
    private static void AddVolumeRow(SceneObject panel)
    {
        var row = AddRow(panel, "Volume", "Settings.Volume", null, 2);
        var volume = row.AddComponent<SettingsVolumeRow>();

        var percent = row.CreateChild(nameof(SettingsVolumeRow.yuzde));
        percent.Rect.Place(Vector2.One, Vector2.Zero, MarkSize);
        volume.yuzde = SceneWidgets.AddText(percent, "", 64, SceneWidgets.Purple);
        volume.yuzde.Alignment = TextAlignment.Right;
        volume.yuzde.Wrap = false;

        // The slider's area holds the bar and the knob at the fill's end, which shows it can be dragged; the
        // focus ring goes round the area, so round the knob too.
        var area = row.CreateChild("volumeSlider");
        area.Rect.Stretch(top: HintTop - SliderOverhang, bottom: 6 - SliderOverhang);
        SceneWidgets.AddTouchArea(area);
        area.AddComponent<Button>();
        var track = area.CreateChild("Track");
        track.Rect.Stretch(left: HandleSize / 2, bottom: SliderOverhang, right: HandleSize / 2, top: SliderOverhang);
        SceneWidgets.AddImage(track, "Sprites/UI/LoadingBarBack", BarSlice).RaycastTarget = true;
        var fill = SceneWidgets.AddFill(track, BarSlice);
        var handle = fill.Parent!.CreateChild("Handle");
        handle.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(HandleSize, HandleSize), new Vector2(0.5f, 0.5f));
        var knob = SceneWidgets.AddImage(handle, "Sprites/UI/Button", SceneWidgets.ButtonSlice);
        knob.Color = SceneWidgets.Purple;
        knob.RaycastTarget = true;

        var slider = area.AddComponent<Slider>();
        slider.MaxValue = 100;
        slider.Step = VolumeSetting.Step;
        slider.Fill = fill;
        slider.Handle = handle;
        slider.Step = VolumeSetting.Step;
        slider.Interactable = true;
        volume.slider = slider;
    }

    /// <summary>The reset's question with its no and yes buttons, over the settings popup.</summary>
    private static ResetUnlocksPopUp AddConfirmation(SceneObject holder)
    {
        var root = PopUpKit.AddRoot(holder, nameof(ResetUnlocksPopUp));
        var popUp = root.AddComponent<ResetUnlocksPopUp>();
        popUp.kendisi = root;
        PopUpKit.AddBackground(root, "ArkaPlan").AddComponent<Button>().AddClickListener(popUp.PanelKapat);

        var panel = PopUpKit.AddPanel(root, "Panel", ConfirmHeight);
        PopUpKit.AddBadge(panel, "Sprites/UI/Settings", ResetColour);
        PopUpKit.AddLine(panel, "Soru", "Reset.Question", 66, SceneWidgets.Purple, 140, 260);
        PopUpKit.AddButton(panel, "hayirButon", "hayirButonText", "No", NoColour, null, new Vector2(-190, 80), AnswerSize)
            .Button.GetComponent<Button>()!.AddClickListener(popUp.PanelKapat);
        PopUpKit.AddButton(panel, "evetButon", "evetButonText", "Yes", ResetColour, null, new Vector2(190, 80), AnswerSize)
            .Button.GetComponent<Button>()!.AddClickListener(popUp.KilitleriSifirla);

        root.SetActive(false);
        return popUp;
    }
}
