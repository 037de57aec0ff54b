using Toonbox.Engine;

namespace Toonbox;

/// <summary>Holds the settings popup laid out in the scene; the settings button and the back key reach it here.</summary>
public sealed class SettingsManager : Component
{
    public SettingsPopUp? settingsPopUp;

    public void PanelAc() => settingsPopUp?.PanelAc();

    public void PanelKapat() => settingsPopUp?.PanelKapat();
}
