using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The unlock popup under its "OyunaGecManager" holder: the selected character's picture and name, and in one
/// place the watch-video, not-ready and continue buttons, of which the popup shows one; a close button.
/// </summary>
/// <remarks>
/// The popup's component sits on an object that stays active, so that its every-frame routine resets the
/// state while the popup is closed; <c>kendisi</c> under it starts inactive.
/// </remarks>
internal static class OyunaGecPopUpScene
{
    public const string ManagerName = nameof(OyunaGecManager);

    private const float PanelWidth = 920;
    private const float PanelHeight = 1300;
    private static readonly Vector2 ActionSize = new(680, 180);
    private static readonly Vector2 ActionPosition = new(0, 90);

    private static readonly Color Dim = SceneWidgets.Dim;
    private static readonly Color VideoColour = new(0.36f, 0.55f, 1f);
    private static readonly Color WaitingColour = SceneWidgets.Grey;
    private static readonly Color PlayColour = new(0.22f, 0.78f, 0.42f);

    public static OyunaGecManager AddManager(SceneObject canvas)
    {
        var holder = canvas.CreateChild(ManagerName);
        holder.Rect.Stretch();
        var manager = holder.AddComponent<OyunaGecManager>();

        var popUpObject = holder.CreateChild(nameof(OyunaGecPopUp));
        popUpObject.Rect.Stretch();
        var popUp = popUpObject.AddComponent<OyunaGecPopUp>();
        manager.oyunaGecPop = popUp;

        var root = popUpObject.CreateChild(nameof(OyunaGecPopUp.kendisi));
        root.Rect.Stretch();
        popUp.kendisi = root;
        // Takes every tap, so nothing beneath reacts while the popup shows.
        root.AddComponent<FocusScope>();
        var background = root.CreateChild("Background");
        background.Rect.Stretch();
        SceneWidgets.AddTouchArea(background, Dim);
        background.AddComponent<Backdrop>();

        var panel = root.CreateChild(nameof(OyunaGecPopUp.oyunaGecPopUpPanel));
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        SceneWidgets.AddImage(panel, "Sprites/UI/Panel", SceneWidgets.PanelSlice).RaycastTarget = true;
        popUp.oyunaGecPopUpPanel = panel;
        var explanation = BuildContent(panel);

        popUp.videoIzleButon = AddAction(panel, nameof(OyunaGecPopUp.videoIzleButon), "Unlock.Watch", VideoColour, "Sprites/UI/VideoBadge", popUp.OyunaGec);
        // A press here only re-checks the connection, which asks again for an ad that failed to load.
        popUp.reklamHazirDegilButon = AddAction(panel, nameof(OyunaGecPopUp.reklamHazirDegilButon), "Unlock.Waiting", WaitingColour, null, popUp.OyunaGec);
        popUp.reklamHazirDegilButon.SetActive(false);
        popUp.tutorialDevamEtButon = AddAction(panel, nameof(OyunaGecPopUp.tutorialDevamEtButon), "Unlock.Play", PlayColour, null, popUp.OyunaGec);
        popUp.tutorialDevamEtButon.SetActive(false);
        var line = explanation.AddComponent<UnlockExplanation>();
        line.oyunaGecPopUp = popUp;
        line.text = explanation.GetComponent<LocalText>();

        popUp.vazgecButon = SceneWidgets.AddIconButton(
            panel, nameof(OyunaGecPopUp.vazgecButon), "Sprites/UI/Close", SceneWidgets.Purple, Vector2.One, new Vector2(-30, -30), 130, popUp.PanelKapat);

        root.SetActive(false);
        return manager;
    }

    /// <returns>The explanation under the picture.</returns>
    private static SceneObject BuildContent(SceneObject panel)
    {
        var shown = panel.AddComponent<SeciliKarakterResmi>();

        var title = panel.CreateChild("KarakterAdi");
        title.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(PanelWidth - 340, 120));
        shown.ad = SceneWidgets.AddText(title, "", 80, SceneWidgets.Purple);
        shown.ad.Wrap = false;

        var picture = panel.CreateChild("Resim");
        picture.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(520, 520));
        shown.resim = SceneWidgets.AddImage(picture, null);
        shown.resim.PreserveAspect = true;

        var explanation = panel.CreateChild("Aciklama");
        explanation.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -770), new Vector2(PanelWidth - 160, 220));
        SceneWidgets.AddLocalText(explanation, UnlockExplanation.Locked, 52, SceneWidgets.Ink);
        return explanation;
    }

    private static SceneObject AddAction(SceneObject panel, string name, string caption, Color colour, string? icon, Action onClick)
    {
        var button = SceneWidgets.AddButton(panel, name, caption, colour, icon, onClick);
        button.Rect.Place(new Vector2(0.5f, 0), ActionPosition, ActionSize);
        return button;
    }
}
