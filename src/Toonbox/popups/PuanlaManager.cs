using Toonbox.Engine;

namespace Toonbox;

/// <summary>The holder through which the menu's start-up reaches the rate popup.</summary>
public sealed class PuanlaManager : Component
{
    public PuanlaPopUp? puanlaPopUp;

    public void PanelAc() => puanlaPopUp?.PanelAc();

    public void PanelKapat() => puanlaPopUp?.PanelKapat();
}
