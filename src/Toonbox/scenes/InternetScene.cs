using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Animation;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;
using static Toonbox.SceneWidgets;

namespace Toonbox;

/// <summary>
/// A scene's internet checker: the "InternetManager" object and the no-internet popup's template, which the
/// checker copies under itself when it starts. Every scene with a checker builds it here.
/// </summary>
/// <remarks>
/// The template's root is its <c>kendisi</c> and stays inactive, so a fresh copy starts closed; the copy's
/// fields point into the copy, the OK button's listener included.
/// </remarks>
public static class InternetScene
{
    public const string ManagerName = "InternetManager";

    private const float PanelWidth = 900;
    private const float PanelHeight = 1180;
    private const float ButtonWidth = 440;
    private const float ButtonHeight = 160;

    // The sprites' corners, in their pixels.
    private static readonly Borders PanelSlice = Borders.All(80);
    private static readonly Borders ButtonSlice = Borders.All(44);

    private static readonly Color Dim = SceneWidgets.Dim;
    private static readonly Color TitleColour = SceneWidgets.Purple;
    private static readonly Color InkColour = SceneWidgets.Ink;
    private static readonly Color ButtonColour = SceneWidgets.Lilac;

    /// <summary>Call it last in the canvas, so that the popup draws over the rest of the scene.</summary>
    public static InternetManager AddManager(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var template = BuildPopUp(canvas);
        var holder = canvas.CreateChild(ManagerName);
        holder.Rect.Stretch();
        var manager = holder.AddComponent<InternetManager>();
        manager.internetPopUp = template;
        return manager;
    }

    private static InternetPopUp BuildPopUp(SceneObject canvas)
    {
        var root = canvas.CreateChild(nameof(InternetPopUp));
        root.Rect.Stretch();
        var popUp = root.AddComponent<InternetPopUp>();
        popUp.kendisi = root;

        // Takes every tap, so nothing beneath reacts while the warning shows.
        root.AddComponent<FocusScope>();
        var background = root.CreateChild("Background");
        background.Rect.Stretch();
        background.AddComponent<Image>().Color = Dim;
        background.AddComponent<Backdrop>();

        var panel = root.CreateChild("Panel");
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        var panelImage = AddImage(panel, "Sprites/UI/Panel");
        panelImage.Slice = PanelSlice;

        var title = AddText(panel, nameof(InternetPopUp.internetUyariBaslik), "Internet.Title", 70, TitleColour);
        PlaceAcross(title, top: 90, height: 110);
        popUp.internetUyariBaslik = title;

        var animation = panel.CreateChild(nameof(InternetPopUp.animatingImage));
        PlaceAcross(animation, top: 220, height: 380);
        AddImage(animation, null).PreserveAspect = true;
        var animator = animation.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimationController>("Animations/Clips/NoInternet");
        animator.Enabled = false;
        popUp.animatingImage = animation;

        var explanation = AddText(
            panel, nameof(InternetPopUp.internetUyariAciklama), "Internet.Description", 50, InkColour);
        PlaceAcross(explanation, top: 630, height: 220);
        popUp.internetUyariAciklama = explanation;

        var button = panel.CreateChild("TamamButon");
        button.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(ButtonWidth, ButtonHeight));
        var buttonImage = AddImage(button, "Sprites/UI/Button");
        buttonImage.Slice = ButtonSlice;
        buttonImage.Color = ButtonColour;
        buttonImage.RaycastTarget = true;
        button.AddComponent<Button>().AddClickListener(popUp.PanelKapat);
        var label = AddText(button, nameof(InternetPopUp.tamamButonText), "Ok", 64, Color.White);
        // Above the button sprite's lip.
        label.Rect.Stretch(bottom: 10);
        popUp.tamamButonText = label;

        root.SetActive(false);
        return popUp;
    }

    /// <summary>Centred across the panel inside its margins, <paramref name="top"/> units below its top edge.</summary>
    private static void PlaceAcross(SceneObject obj, float top, float height) =>
        obj.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(PanelWidth - 160, height));

    private static SceneObject AddText(SceneObject parent, string name, string key, float fontSize, Color colour)
    {
        var obj = parent.CreateChild(name);
        SceneWidgets.AddLocalText(obj, key, fontSize, colour);
        return obj;
    }
}
