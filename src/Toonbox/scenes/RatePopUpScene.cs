using System.Globalization;
using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The "PuanlaManager" holder with the rate popup's template under it: a row of five stars, a line asking
/// for a rating, the rate button and a close mark, over a dimmed background that closes it too.
/// </summary>
/// <remarks>
/// The holder is added before its template, so it starts first and the template never starts. The
/// template's root is its <c>kendisi</c> and stays inactive, so a copy starts closed.
/// </remarks>
internal static class RatePopUpScene
{
    public const string ManagerName = nameof(PuanlaManager);

    private const int StarCount = 5;
    private const float StarSize = 128;
    private const float StarPitch = 148;
    private const float PanelHeight = 1060;

    private static readonly Color RateColour = SceneWidgets.Amber;

    /// <summary>Add it after everything it should cover: the popup draws over what comes before.</summary>
    public static PuanlaManager AddManager(SceneObject canvas)
    {
        var holder = PopUpKit.AddRoot(canvas, ManagerName);
        var manager = holder.AddComponent<PuanlaManager>();

        var root = PopUpKit.AddRoot(holder, nameof(PuanlaPopUp));
        var popUp = root.AddComponent<PuanlaPopUp>();
        manager.puanlaPopUp = popUp;
        popUp.kendisi = root;
        popUp.panelArkaPlan = PopUpKit.AddBackground(root, nameof(PuanlaPopUp.panelArkaPlan));
        var panel = PopUpKit.AddPanel(root, "Panel", PanelHeight);
        PopUpKit.AddBadge(panel, "Sprites/UI/Rate", RateColour);
        PopUpKit.AddCloseButton(panel, popUp.PanelKapat);
        PopUpKit.AddLine(panel, "Baslik", "Rate.Title", 80, SceneWidgets.Purple, 140, 120);
        AddStars(panel, popUp.yildizlar);
        popUp.puanlaAciklama = PopUpKit.AddLine(
            panel, nameof(PuanlaPopUp.puanlaAciklama), "Rate.Description", 52, SceneWidgets.Ink, 470, 230);
        (popUp.puanlaButon, popUp.puanlaButonText) = PopUpKit.AddButton(
            panel, nameof(PuanlaPopUp.puanlaButon), nameof(PuanlaPopUp.puanlaButonText), "Rate.Button", RateColour, "Sprites/UI/Rate", new Vector2(0, 90), new Vector2(560, 170));
        root.SetActive(false);
        return manager;
    }

    private static void AddStars(SceneObject panel, List<SceneObject> stars)
    {
        var row = panel.CreateChild("Yildizlar");
        PopUpKit.PlaceAcross(row, 290, StarSize);
        var firstX = -(StarCount - 1) * StarPitch / 2;
        for (var i = 0; i < StarCount; i++)
        {
            var star = row.CreateChild("Yildiz" + (i + 1).ToString(CultureInfo.InvariantCulture));
            star.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(firstX + (i * StarPitch), 0), new Vector2(StarSize, StarSize));
            SceneWidgets.AddImage(star, "Sprites/Yildiz/Yildiz1").PreserveAspect = true;
            stars.Add(star);
        }
    }
}
