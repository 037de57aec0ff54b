using System.Globalization;
using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Animation;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The menu's vertical page, fitted between the bars: the featured carousel on top and under it the grid of the
/// 64 character buttons, three to a row. Without scrolling, the carousel and the first four rows (characters 1 to
/// 12) show whole on the default 1080 x 2340 screen, and the first three rows on a 1080 x 1920 one.
/// </summary>
/// <remarks>
/// The carousel is a horizontal nested view: an up-and-down drag on it moves the page. It snaps a card's left
/// edge to a margin's width from the view's; three cards with their margins fill the view exactly, so the last
/// snap target shows the last three cards against the content's right end.
/// </remarks>
internal static class MenuPage
{
    private const int Columns = 3;

    private const float TopPadding = 12;
    private const float CarouselHeight = 460;
    private const float CarouselGap = 16;
    private const float BottomPadding = 40;
    private const float CardWidth = 324;
    private const float CardHeight = 430;
    private const float CardSpacing = 24;
    private const float CardMargin = 30;
    private const float CellSize = 320;
    private const float CellSpacing = 24;

    /// <summary>A spread of the catalogue, shown large and animated.</summary>
    private static readonly int[] Featured = [3, 10, 17, 24, 33, 42, 49, 58];

    private static readonly Color[] CardColours =
    [
        new(1f, 0.86f, 0.9f), new(0.84f, 0.93f, 1f), new(0.88f, 1f, 0.86f), new(1f, 0.95f, 0.8f),
    ];

    /// <summary>One button per roster entry.</summary>
    private static int CharacterCount => GameInfo.KarakterBilgileri.Length;

    private static int Rows => (CharacterCount + Columns - 1) / Columns;

    private static float GridHeight => (Rows * CellSize) + ((Rows - 1) * CellSpacing);

    public static void Build(SceneObject canvas, SceneObject topBar, SceneObject bottomBar)
    {
        var page = canvas.CreateChild("Sayfa");
        page.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Canvas.ReferenceWidth, 0), new Vector2(0.5f, 0.5f));
        SceneWidgets.AddTouchArea(page);
        var fitting = page.AddComponent<EkranBoyutuDuzenle>();
        fitting.secim = 1;
        fitting.ustekiAlan = topBar;
        fitting.alttakiAlan = bottomBar;

        var content = page.CreateChild("SayfaIcerik");
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, TopPadding + CarouselHeight + CarouselGap + GridHeight + BottomPadding);
        var view = page.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = false;

        // The grid first: the carousel's cards press its buttons.
        var buttons = BuildGrid(content);
        BuildCarousel(content, buttons);
    }

    private static ResimButon[] BuildGrid(SceneObject content)
    {
        var grid = content.CreateChild("ResimlerGrid");
        grid.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -(TopPadding + CarouselHeight + CarouselGap)), new Vector2(Canvas.ReferenceWidth, GridHeight));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(CellSize, CellSize);
        layout.Spacing = new Vector2(CellSpacing, CellSpacing);
        layout.ColumnCount = Columns;
        layout.ChildAlignment = TextAlignment.Top;

        var buttons = new ResimButon[CharacterCount];
        for (var n = 1; n <= CharacterCount; n++)
        {
            buttons[n - 1] = BuildCell(grid, n);
        }

        return buttons;
    }

    private static ResimButon BuildCell(SceneObject grid, int n)
    {
        var number = n.ToString(CultureInfo.InvariantCulture);
        var cell = grid.CreateChild("Hucre" + number);
        var buttonObject = cell.CreateChild("ResimButon" + number);
        buttonObject.Rect.Stretch();
        var image = SceneWidgets.AddImage(buttonObject, "Sprites/UI/Cell", SceneWidgets.CellSlice);
        image.RaycastTarget = true;

        var picture = buttonObject.CreateChild(nameof(ResimlerContent.Circle));
        picture.Rect.Stretch(22, 22, 22, 22);
        SceneWidgets.AddImage(picture, "1_Karakterler/" + number + "/1").PreserveAspect = true;

        var badge = AddVideoMark(buttonObject, 6);
        var button = buttonObject.AddComponent<ResimButon>();
        button.videoImage = badge;
        button.resimNumarasi = n;
        buttonObject.AddComponent<Button>().AddClickListener(button.OyunEkraninaGec);
        if (n == 1)
        {
            buttonObject.AddComponent<FocusStart>();
        }

        var references = cell.AddComponent<ResimlerContent>();
        references.resimButon = button;
        references.Circle = picture;
        references.kategoriNumarasi = 1;
        return button;
    }

    private static void BuildCarousel(SceneObject content, ResimButon[] buttons)
    {
        var carousel = content.CreateChild("OneCikanlar");
        carousel.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -TopPadding), new Vector2(Canvas.ReferenceWidth, CarouselHeight));
        SceneWidgets.AddTouchArea(carousel);

        var row = carousel.CreateChild("OneCikanlarIcerik");
        row.Rect.AnchorMin = Vector2.Zero;
        row.Rect.AnchorMax = new Vector2(0, 1);
        row.Rect.Pivot = new Vector2(0, 0.5f);
        row.Rect.SizeDelta = Vector2.Zero;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CardSpacing;
        layout.Padding = new Padding(CardMargin, 0, CardMargin, 0);
        layout.ChildAlignment = TextAlignment.Left;
        layout.FitContentWidth = true;

        for (var i = 0; i < Featured.Length; i++)
        {
            BuildCard(row, Featured[i], CardColours[i % CardColours.Length], buttons[Featured[i] - 1]);
        }

        var view = carousel.AddComponent<NestedScrollView>();
        view.Content = row;
        view.Vertical = false;

        var snap = row.AddComponent<SnapScrolling>();
        snap.scrollRect = view;
        snap.SnapSpeed = 15;
        // A card's left edge lands a margin in from the view's: half a card, plus the margin, past its centre.
        snap.SnapPointOffset = 1 + (2 * CardMargin / CardWidth);
        snap.InertiaDisablingScrollVelocity = 300;
        snap.InverseScrollRect = true;
        carousel.AddComponent<SnapScrollingSurukleme>().snapScrolling = snap;
    }

    private static void BuildCard(SceneObject row, int n, Color colour, ResimButon button)
    {
        var card = row.CreateChild("Kart" + n.ToString(CultureInfo.InvariantCulture));
        card.Rect.SizeDelta = new Vector2(CardWidth, CardHeight);
        var image = SceneWidgets.AddImage(card, "Sprites/UI/Card", SceneWidgets.CardSlice);
        image.Color = colour;
        image.RaycastTarget = true;
        card.AddComponent<Button>().AddClickListener(button.OyunEkraninaGec);

        var animation = card.CreateChild("Animasyon");
        animation.Rect.Stretch(left: 20, bottom: 100, right: 20, top: 20);
        SceneWidgets.AddImage(animation, null).PreserveAspect = true;
        animation.AddComponent<Animator>();
        animation.AddComponent<MainAnimasyon>().resimNo = n;

        var name = card.CreateChild("Ad");
        name.Rect.Stretch(left: 24, bottom: 28, right: 24, top: CardHeight - 100);
        var text = SceneWidgets.AddText(name, GameInfo.KarakterBilgileri[n - 1].KarakterAdi, 46, SceneWidgets.Ink);
        text.Wrap = false;

        // The same mark as the grid button's, so a locked card does not look free.
        var mark = card.AddComponent<CardVideoMark>();
        mark.resimButon = button;
        mark.videoImage = AddVideoMark(card, 10);
    }

    /// <summary>The locked character's video mark in the top right corner, <paramref name="inset"/> units in.</summary>
    private static SceneObject AddVideoMark(SceneObject parent, float inset)
    {
        var badge = parent.CreateChild(nameof(ResimButon.videoImage));
        badge.Rect.Place(Vector2.One, new Vector2(-inset, -inset), new Vector2(110, 110));
        SceneWidgets.AddImage(badge, "Sprites/UI/VideoBadge").PreserveAspect = true;
        return badge;
    }
}
