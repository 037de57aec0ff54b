using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// Our publisher's other apps: a top bar with the back button and the title, and under it a tile for each
/// app, every one opening the publisher's store page; a bottom bar where the banner sits. The back key
/// returns to the menu as the back button does.
/// </summary>
public static class DigerUygulamalarScene
{
    public const string Name = "DigerUygulamalar";

    /// <summary>The apps of the promotion tiles "Sprites/Promo/1" to "6", in that order; each tile shows its name.</summary>
    public static readonly IReadOnlyList<string> Apps = ["Doodle Drums", "Bubble Garden", "Star Painter", "Tiny Piano", "Puzzle Pals", "Color Zoo"];

    /// <summary>A tile's object name: its app's name without spaces, so that scripts can name it.</summary>
    public static string TileName(string app) => app.Replace(" ", "", StringComparison.Ordinal);

    private const int Columns = 2;
    private const float TileSize = 380;
    private const float TileSpacing = 40;
    private const float HeadingHeight = 140;

    // The menu's other-apps colour, which led here.
    private static readonly Color BackColour = SceneWidgets.Pink;
    private static readonly Color StripColour = SceneWidgets.Strip;

    public static void Register(Engine.Engine engine) => engine.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        var canvas = SceneWidgets.AddCanvas(scene);
        var background = canvas.CreateChild("Background");
        background.Rect.Stretch();
        SceneWidgets.AddImage(background, "Sprites/Backgrounds/Menu");

        var buttons = canvas.CreateChild(nameof(ButtonManager)).AddComponent<ButtonManager>();
        canvas.CreateChild(nameof(BackToMenuKey)).AddComponent<BackToMenuKey>();
        BuildTopBar(canvas, buttons);
        var bottomBar = SceneWidgets.AddBar(canvas, "BottomBar", MainModScene.BottomBarHeight, top: false);
        SceneWidgets.AddImage(bottomBar, "Sprites/UI/White").Color = StripColour;
        BuildTiles(canvas, buttons);
    }

    private static void BuildTopBar(SceneObject canvas, ButtonManager buttons)
    {
        var bar = SceneWidgets.AddBar(canvas, "TopBar", MainModScene.TopBarHeight, top: true);
        SceneWidgets.AddImage(bar, "Sprites/UI/Bar", new Borders(8, 24, 8, 24));
        SceneWidgets.AddIconButton(bar, "Back", "Sprites/UI/Back", BackColour, new Vector2(0, 0.5f), new Vector2(36, 6), 150, buttons.Back).AddComponent<FocusStart>();
        var title = bar.CreateChild("Baslik");
        title.Rect.Stretch(left: 220, bottom: 30, right: 220, top: 20);
        SceneWidgets.AddLocalText(title, "MoreApps", 90, Color.White).Wrap = false;
    }

    /// <summary>Centred between the bars: a heading over the tiles.</summary>
    private static void BuildTiles(SceneObject canvas, ButtonManager buttons)
    {
        var rows = (Apps.Count + Columns - 1) / Columns;
        var gridSize = new Vector2((Columns * TileSize) + ((Columns - 1) * TileSpacing), (rows * TileSize) + ((rows - 1) * TileSpacing));

        var area = canvas.CreateChild("Sayfa");
        area.Rect.Stretch(bottom: MainModScene.BottomBarHeight, top: MainModScene.TopBarHeight);
        var group = area.CreateChild("Uygulamalar");
        group.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, gridSize + new Vector2(0, HeadingHeight));

        var heading = group.CreateChild("Aciklama");
        heading.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Canvas.ReferenceWidth - 120, HeadingHeight - 30));
        SceneWidgets.AddLocalText(heading, "OtherApps.Heading", 56, SceneWidgets.Ink);

        var grid = group.CreateChild("Grid");
        grid.Rect.Place(new Vector2(0.5f, 0), Vector2.Zero, gridSize);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(TileSize, TileSize);
        layout.Spacing = new Vector2(TileSpacing, TileSpacing);
        layout.ColumnCount = Columns;
        for (var i = 0; i < Apps.Count; i++)
        {
            var tile = grid.CreateChild(TileName(Apps[i]));
            SceneWidgets.AddImage(tile, $"Sprites/Promo/{i + 1}").RaycastTarget = true;
            tile.AddComponent<Button>().AddClickListener(buttons.OurGames);
        }
    }
}
