using Toonbox.Engine;

namespace Toonbox;

/// <summary>The holder through which the character buttons and the back key reach the unlock popup.</summary>
public sealed class OyunaGecManager : Component
{
    public OyunaGecPopUp? oyunaGecPop;

    public void PanelAc() => oyunaGecPop?.PanelAc();

    public void PanelKapat() => oyunaGecPop?.PanelKapat();
}
