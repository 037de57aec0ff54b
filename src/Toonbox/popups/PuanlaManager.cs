using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// Holds the rate popup: set to its template in the scene, it works on a copy of its own, made under its
/// object when it starts and closed at once unless it has already been opened.
/// </summary>
/// <remarks>
/// The menu's start-up may open the popup before this start, and then reaches the template: the copy is
/// made open, and the template is hidden, so that one popup shows, with its flag set.
/// </remarks>
public sealed class PuanlaManager : Component
{
    public PuanlaPopUp? puanlaPopUp;

    protected override void OnStart()
    {
        if (puanlaPopUp is not { } template)
        {
            return;
        }

        puanlaPopUp = template.Owner.Clone(Owner).GetComponent<PuanlaPopUp>();
        template.Owner.SetActive(false);
        puanlaPopUp?.PanelKapatForce();
    }

    public void PanelAc() => puanlaPopUp?.PanelAc();

    public void PanelKapat() => puanlaPopUp?.PanelKapat();
}
