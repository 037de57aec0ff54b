/*
 * Builds the saved-jam shelf anew each time its scene loads. Open stores the scene to return to
 * and then loads this one; Build reads the jams folder once and hands the entries to a
 * JamShelfList, which the buttons call for back, play and delete. That component must exist and
 * hold its entries before the top bar and the rows are built, since both use it. Rows and their
 * buttons share one-based numbers. The delete question is built after everything else so that it
 * draws over the shelf.
 */
using System.Globalization;
using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The shelf of saved jams, newest first, scrolled as the menu's page: each row shows the character's picture,
/// its name, the date and the length, with a play and a delete button; the top bar has back and "Open folder".
/// Deleting asks first. Back (the button, Escape, the pad's B) closes the delete question, else the shelf.
/// </summary>
public static class JamShelfScene
{
    public const string Name = "JamShelf";

    /// <summary>
    /// Also sets the layout across a row: the picture is a square of RowHeight - 40 = 290 starting
    /// at 24, so it ends at 314, and the text and buttons start at 330. Changing the height moves
    /// them sideways too.
    /// </summary>
    public const float RowHeight = 330;
    private const float RowGap = 24;
    private const float Padding = 40;
    private const float ConfirmHeight = 760;
    private static readonly Vector2 AnswerSize = new(340, 160);
    private static readonly Vector2 RowButtonSize = new(300, 130);
    private static readonly Color BarColour = SceneWidgets.Purple;
    private static readonly Color DeleteColour = SceneWidgets.Coral;

    /// <summary>
    /// Takes the one-based number, so the first row is "jam1"; the invariant culture keeps the name
    /// the same in every language.
    /// </summary>
    public static string RowName(int n) => "jam" + n.ToString(CultureInfo.InvariantCulture);

    public static string PlayButtonName(int n) => "jamPlay" + n.ToString(CultureInfo.InvariantCulture);

    public static string DeleteButtonName(int n) => "jamDelete" + n.ToString(CultureInfo.InvariantCulture);

    public static void Register(Engine.Engine engine) => engine.RegisterScene(Name, Build);

    /// <summary>Opens the shelf; back returns to the scene it was opened from. A save's toast goes: the shelf lists the jam.</summary>
    public static void Open()
    {
        JamRecorder.For(Engine.Engine.Current)?.Toast.Hide();
        if (Scenes.Current != Name)
        {
            // Only the play scene and the menu are kept as places to return to; from any other
            // scene, back leads to the menu. Opening the shelf while it is already showing skips
            // this, so the earlier return scene stays and back can't lead to the shelf itself.
            GameInfo.JamRafiDonusSahnesi = Scenes.Current == PlayModScene.Name || Scenes.Current == MainModScene.Name ? Scenes.Current : MainModScene.Name;
        }

        Scenes.Load(Name);
    }

    public static void Build(Scene scene)
    {
        var engine = Engine.Engine.Current;
        var folder = JamRecorder.For(engine)?.JamsFolder();
        // Without a recorder or a folder the list is empty, and the scene still builds and shows
        // the empty message.
        var entries = folder is null ? [] : JamShelf.Read(folder, engine.Log);

        var canvas = SceneWidgets.AddCanvas(scene);
        var background = canvas.CreateChild("Background");
        background.Rect.Stretch();
        SceneWidgets.AddImage(background, "Sprites/Backgrounds/Menu");
        var shelf = canvas.CreateChild(nameof(JamShelfList)).AddComponent<JamShelfList>();
        shelf.folder = folder;
        shelf.entries = [.. entries];

        BuildTopBar(canvas, shelf);
        var bottomBar = SceneWidgets.AddBar(canvas, "BottomBar", MainModScene.BottomBarHeight, top: false);
        SceneWidgets.AddImage(bottomBar, "Sprites/UI/White").Color = SceneWidgets.Strip;
        BuildRows(canvas, shelf, engine);
        shelf.silPopUp = BuildDeleteQuestion(canvas, shelf);
    }

    private static void BuildTopBar(SceneObject canvas, JamShelfList shelf)
    {
        var bar = SceneWidgets.AddBar(canvas, "TopBar", MainModScene.TopBarHeight, top: true);
        SceneWidgets.AddImage(bar, "Sprites/UI/Bar", new Borders(8, 24, 8, 24));
        SceneWidgets.AddIconButton(bar, "Back", "Sprites/UI/Back", BarColour, new Vector2(0, 0.5f), new Vector2(36, 6), 150, shelf.Back).AddComponent<FocusStart>();
        var title = bar.CreateChild("Baslik");
        title.Rect.Stretch(left: 210, bottom: 30, right: 400, top: 20);
        SceneWidgets.AddLocalText(title, "Jams.Title", 90, Color.White).Wrap = false;
        var open = SceneWidgets.AddButton(bar, "openFolderButton", "Jam.OpenFolder", BarColour, null, shelf.OpenFolder);
        open.Rect.Place(new Vector2(1, 0.5f), new Vector2(-36, 6), new Vector2(340, 150));
        open.FindDescendant("Caption")!.GetComponent<Text>()!.ShrinkToFit = true;
    }

    private static void BuildRows(SceneObject canvas, JamShelfList shelf, Engine.Engine engine)
    {
        var page = canvas.CreateChild("Sayfa");
        page.Rect.Stretch(bottom: MainModScene.BottomBarHeight, top: MainModScene.TopBarHeight);
        SceneWidgets.AddTouchArea(page);
        var content = page.CreateChild("SayfaIcerik");
        // Anchored and pivoted at the page's top edge, the content takes the page's full width and
        // its height grows downwards, which the rows' negative offsets rely on.
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1);
        // Three jams give 80 + 3 * 354 = 1142. Each row counts its gap, the last included, so 64
        // units stay free under the last row.
        content.Rect.SizeDelta = new Vector2(0, (2 * Padding) + (shelf.entries.Count * (RowHeight + RowGap)));
        var view = page.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = false;

        if (shelf.entries.Count == 0)
        {
            // A child of the page and not of the content, which is only 80 units high when there
            // are no rows.
            var empty = page.CreateChild("jamsEmpty");
            empty.Rect.Stretch(left: 80, right: 80);
            SceneWidgets.AddLocalText(empty, "Jams.Empty", 64, SceneWidgets.Ink);
        }

        for (var i = 0; i < shelf.entries.Count; i++)
        {
            BuildRow(content, shelf, i + 1, shelf.entries[i], engine);
        }
    }

    private static void BuildRow(SceneObject content, JamShelfList shelf, int n, JamEntry entry, Engine.Engine engine)
    {
        var row = content.CreateChild(RowName(n));
        // Row 1 starts 40 units below the content's top and row 2 at 394, a step of RowHeight +
        // RowGap. The step must match the one in the content's height, or the last rows fall
        // outside it.
        row.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -(Padding + ((n - 1) * (RowHeight + RowGap)))), new Vector2(Canvas.ReferenceWidth - (2 * Padding), RowHeight), new Vector2(0.5f, 1));
        SceneWidgets.AddImage(row, "Sprites/UI/Cell", SceneWidgets.CellSlice);

        var known = JamReplay.CanWatch(entry);
        var picture = row.CreateChild("jamPicture");
        picture.Rect.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(RowHeight - 40, RowHeight - 40), new Vector2(0, 0.5f));
        // 0 stands for an entry without a performance. The picture path and the name lookup use
        // the number only when the entry is known, and the lookup subtracts 1, so a known entry
        // needs a character of at least 1.
        var character = entry.Performance?.Stage.Character ?? 0;
        var image = SceneWidgets.AddImage(picture, known ? "1_Karakterler/" + character.ToString(CultureInfo.InvariantCulture) + "/1" : "Sprites/UI/MusicOn");
        image.PreserveAspect = true;
        if (!known)
        {
            // The white note would vanish on the light row.
            image.Color = SceneWidgets.Lilac;
            // A strip along the picture's bottom: 290 - 220 leaves 70 units for the caption.
            var soundOnly = picture.CreateChild("jamSoundOnly");
            soundOnly.Rect.Stretch(top: RowHeight - 110);
            SceneWidgets.AddLocalText(soundOnly, "Jams.SoundOnly", 40, SceneWidgets.Ink).Wrap = false;
        }

        // Right of the picture: the name, the date and length under it, the buttons along the bottom.
        var name = row.CreateChild("jamName");
        // From the row's top, the name takes 20 to 110 and the details 110 to 170; the buttons
        // start at 176, so the three bands don't overlap.
        name.Rect.Stretch(left: RowHeight, bottom: RowHeight - 110, right: 30, top: 20);
        // A known character's name comes from the table; otherwise the name stored in the
        // performance is used, and without a performance the file's name.
        var title = SceneWidgets.AddText(name, known ? GameInfo.KarakterBilgileri[character - 1].KarakterAdi : entry.Performance?.Stage.CharacterName ?? Path.GetFileNameWithoutExtension(entry.FileName), 64, SceneWidgets.Ink);
        title.Alignment = TextAlignment.Left;
        title.Wrap = false;
        title.ShrinkToFit = true;

        var details = row.CreateChild("jamDetails");
        details.Rect.Stretch(left: RowHeight, bottom: RowHeight - 170, right: 30, top: 110);
        var local = TimeZoneInfo.ConvertTime(entry.Date, engine.Clock.LocalTimeZone).DateTime;
        // Rounded to whole seconds before formatting; an exact half goes to the even second, so
        // 12.5 counts as 12.
        var line = Texts.Date(local) + "   " + RecordButton.Format(Math.Round(entry.Seconds));
        var text = SceneWidgets.AddText(details, line, 46, SceneWidgets.Purple);
        text.Alignment = TextAlignment.Left;
        text.Wrap = false;
        text.ShrinkToFit = true;

        // The listener captures this call's own n, so each row's button passes its own number.
        var play = SceneWidgets.AddButton(row, PlayButtonName(n), "Jams.Play", SceneWidgets.Teal, null, () => shelf.Play(n));
        play.Rect.Place(Vector2.Zero, new Vector2(RowHeight, 24), RowButtonSize, Vector2.Zero);
        var delete = SceneWidgets.AddButton(row, DeleteButtonName(n), "Jams.Delete", DeleteColour, null, () => shelf.AskDelete(n));
        // Starts 30 units after the play button: 330 + 300 + 30 = 660, ending at 960.
        delete.Rect.Place(Vector2.Zero, new Vector2(RowHeight + RowButtonSize.X + 30, 24), RowButtonSize, Vector2.Zero);
        foreach (var button in new[] { play, delete })
        {
            var caption = button.FindDescendant("Caption")!;
            caption.Rect.Stretch(left: 16, bottom: 14, right: 16);
            caption.GetComponent<Text>()!.ShrinkToFit = true;
        }
    }

    /// <summary>The delete question over the shelf, laid out as the other popups are.</summary>
    private static JamSilPopUp BuildDeleteQuestion(SceneObject canvas, JamShelfList shelf)
    {
        var holder = canvas.CreateChild("JamSilPopUpHolder");
        holder.Rect.Stretch();
        var root = PopUpKit.AddRoot(holder, nameof(JamSilPopUp));
        var popUp = root.AddComponent<JamSilPopUp>();
        popUp.kendisi = root;
        // A tap beside the panel closes the question just as the No button does, deleting nothing.
        PopUpKit.AddBackground(root, "ArkaPlan").AddComponent<Button>().AddClickListener(popUp.PanelKapat);

        var panel = PopUpKit.AddPanel(root, "Panel", ConfirmHeight);
        PopUpKit.AddBadge(panel, "Sprites/UI/MusicOn", DeleteColour);
        PopUpKit.AddLine(panel, "Soru", "Jams.DeleteQuestion", 66, SceneWidgets.Purple, 140, 200);
        var file = panel.CreateChild(nameof(JamSilPopUp.dosyaAdi));
        PopUpKit.PlaceAcross(file, 350, 120);
        // Starts empty because one popup serves all rows; the file's name is known only once a
        // row's delete is pressed.
        popUp.dosyaAdi = SceneWidgets.AddText(file, "", 44, SceneWidgets.Ink);
        PopUpKit.AddButton(panel, "hayirButon", "hayirButonText", "No", SceneWidgets.Lilac, null, new Vector2(-190, 80), AnswerSize)
            .Button.GetComponent<Button>()!.AddClickListener(popUp.PanelKapat);
        PopUpKit.AddButton(panel, "evetButon", "evetButonText", "Yes", DeleteColour, null, new Vector2(190, 80), AnswerSize)
            .Button.GetComponent<Button>()!.AddClickListener(() => shelf.Delete(popUp));

        // Switched off only once it is fully built, so the shelf opens with the question closed.
        root.SetActive(false);
        return popUp;
    }
}
