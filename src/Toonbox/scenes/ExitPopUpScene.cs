using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The "OyundanCikisManager" holder with the templates of both exit popups under it: the confirmation,
/// and the confirmation with a promotion picture and a button to the other apps.
/// </summary>
/// <remarks>
/// Each template's root is its <c>kendisi</c> and stays inactive, so a copy starts closed. The yes, no and
/// other-apps buttons only tint while held: the popups attach their own triggers when they start.
/// </remarks>
internal static class ExitPopUpScene
{
    public const string ManagerName = nameof(OyundanCikisManager);

    private const string Title = "Exit.Title";
    private const string Description = "Exit.Description";
    private const float ExitPanelHeight = 760;
    private const float PromotionPanelHeight = 1420;

    private static readonly Vector2 AnswerSize = new(340, 160);
    private static readonly Vector2 NoPosition = new(-190, 80);
    private static readonly Vector2 YesPosition = new(190, 80);
    private static readonly Color NoColour = SceneWidgets.Lilac;
    private static readonly Color YesColour = SceneWidgets.Coral;
    private static readonly Color OtherAppsColour = SceneWidgets.Pink;
    private static readonly Color CardColour = new(0.95f, 0.93f, 1f);

    /// <summary>Add it after everything it should cover: the popups draw over what comes before.</summary>
    public static OyundanCikisManager AddManager(SceneObject canvas)
    {
        var holder = PopUpKit.AddRoot(canvas, ManagerName);
        var manager = holder.AddComponent<OyundanCikisManager>();
        manager.oyundanCikisPopUp = AddQuestion<OyundanCikisPopUp>(holder, ExitPanelHeight);
        manager.oyundanCikisPopUpInternetli = AddQuestion<OyundanCikisPopUpInternetli>(holder, PromotionPanelHeight, AddPromotionAndOtherApps);
        return manager;
    }

    /// <summary>A popup's template, named after its component; <paramref name="addOwnParts"/> lays out what only that popup has, between the description and the answers.</summary>
    private static T AddQuestion<T>(SceneObject holder, float panelHeight, Action<T, SceneObject>? addOwnParts = null) where T : ExitPopUp, new()
    {
        var root = PopUpKit.AddRoot(holder, typeof(T).Name);
        var popUp = root.AddComponent<T>();
        popUp.kendisi = root;
        popUp.panelArkaPlan = PopUpKit.AddBackground(root, nameof(ExitPopUp.panelArkaPlan));
        var panel = PopUpKit.AddPanel(root, "Panel", panelHeight);
        PopUpKit.AddBadge(panel, "Sprites/UI/Exit", YesColour);
        popUp.oyunuKapatBaslik = PopUpKit.AddLine(panel, nameof(ExitPopUp.oyunuKapatBaslik), Title, 80, SceneWidgets.Purple, 140, 120);
        popUp.oyunuKapatAciklama = PopUpKit.AddLine(panel, nameof(ExitPopUp.oyunuKapatAciklama), Description, 54, SceneWidgets.Ink, 290, 160);
        addOwnParts?.Invoke(popUp, panel);
        (popUp.hayirButon, popUp.hayirButonText) = PopUpKit.AddButton(
            panel, nameof(ExitPopUp.hayirButon), nameof(ExitPopUp.hayirButonText), "No", NoColour, null, NoPosition, AnswerSize);
        (popUp.evetButon, popUp.evetButonText) = PopUpKit.AddButton(
            panel, nameof(ExitPopUp.evetButon), nameof(ExitPopUp.evetButonText), "Yes", YesColour, null, YesPosition, AnswerSize);
        root.SetActive(false);
        return popUp;
    }

    private static void AddPromotionAndOtherApps(OyundanCikisPopUpInternetli popUp, SceneObject panel)
    {
        popUp.uygulamaReklamResmi = AddPromotion(panel);
        (popUp.digerUygulamalarButon, popUp.digerUygulamalarText) = PopUpKit.AddButton(
            panel,
            nameof(OyundanCikisPopUpInternetli.digerUygulamalarButon),
            nameof(OyundanCikisPopUpInternetli.digerUygulamalarText),
            "MoreApps",
            OtherAppsColour,
            "Sprites/UI/OtherApps",
            new Vector2(0, 280),
            new Vector2(720, 160));
    }

    // The promotion links to this app's own store page, so it shows this app: its logo on a card.
    private static UygulamaReklamResmi AddPromotion(SceneObject panel)
    {
        var card = panel.CreateChild(nameof(OyundanCikisPopUpInternetli.uygulamaReklamResmi));
        PopUpKit.PlaceAcross(card, 480, 440);
        var image = SceneWidgets.AddImage(card, "Sprites/UI/Card", SceneWidgets.CardSlice);
        image.Color = CardColour;
        image.RaycastTarget = true;
        // Only tints while held: the picture's own trigger takes the tap.
        card.AddComponent<Button>();
        var promotion = card.AddComponent<UygulamaReklamResmi>();
        promotion.kendisi = card;

        var logo = card.CreateChild("Logo");
        logo.Rect.Stretch(left: 60, bottom: 130, right: 60, top: 30);
        SceneWidgets.AddImage(logo, "Sprites/UI/Logo").PreserveAspect = true;
        var caption = card.CreateChild("Caption");
        caption.Rect.Stretch(left: 50, bottom: 24, right: 50, top: 300);
        SceneWidgets.AddLocalText(caption, "Exit.Promotion", 46, SceneWidgets.Purple);
        return promotion;
    }
}
