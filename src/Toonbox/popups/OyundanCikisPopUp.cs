using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The exit confirmation: yes quits, no or a tap on the dimmed background closes it. Like the online
/// variant, and unlike every other popup, it hides the banner while it is open.
/// </summary>
public sealed class OyundanCikisPopUp : ExitPopUp
{
    protected override ref bool IsOpen => ref GameInfo.OyundanCikisPopUpAcikInternetsiz;

    protected override void OnStart()
    {
        PointerUpTrigger.Attach(panelArkaPlan, ArkaPlanPointerUp);
        base.OnStart();
    }

    public void ArkaPlanPointerUp(PointerEvent eventData) => PanelKapat();
}
