using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// Switches the music and the long sounds on and off; both settings persist on the device. Each setting
/// shows one of its two marks, and each mark's control switches away from the state it shows.
/// </summary>
/// <remarks>
/// The switches flip the stored setting rather than set it, so a switch is bound to the mark of the state it
/// leaves: <see cref="musicKapat"/> to <see cref="musicOn"/>, <see cref="musicAc"/> to <see cref="musicOf"/>.
/// </remarks>
public sealed class SettingsPopUp : Component
{
    public SceneObject? kendisi;
    public SceneObject? settingsPopUpPanel;
    public SceneObject? musicOn;
    public SceneObject? musicOf;
    public SceneObject? longSoundOn;
    public SceneObject? longSoundOf;
    public MusicScript? musicScript;

    /// <summary>The reset row's confirmation, over this popup; the back key closes it first.</summary>
    public ResetUnlocksPopUp? resetUnlocksPopUp;

    /// <summary>The marks are set from the settings here only; a popup already open keeps them.</summary>
    public void PanelAc() => PopUpGuard.Open(kendisi, ref GameInfo.SettingsPopUpAcik, beforeShow: IsaretleriAyarla);

    public void PanelKapat() => PopUpGuard.Close(kendisi, ref GameInfo.SettingsPopUpAcik);

    private void IsaretleriAyarla()
    {
        musicOn?.SetActive(GameInfo.MusicOpenCloseBilgisi == 1);
        musicOf?.SetActive(GameInfo.MusicOpenCloseBilgisi == 2);
        longSoundOn?.SetActive(GameInfo.LongSoundOpenCloseBilgisi == 1);
        longSoundOf?.SetActive(GameInfo.LongSoundOpenCloseBilgisi == 2);
    }

    public void musicAc()
    {
        musicOn?.SetActive(true);
        musicOf?.SetActive(false);
        GameInfo.MusicOpenCloseKaydiOlustur(true);
        musicScript?.PlayMusic();
    }

    public void musicKapat()
    {
        musicOn?.SetActive(false);
        musicOf?.SetActive(true);
        GameInfo.MusicOpenCloseKaydiOlustur(true);
        musicScript?.PauseMusic();
    }

    public void longSoundAc()
    {
        longSoundOn?.SetActive(true);
        longSoundOf?.SetActive(false);
        GameInfo.LongSoundOpenCloseKaydiOlustur(true);
    }

    public void longSoundKapat()
    {
        longSoundOn?.SetActive(false);
        longSoundOf?.SetActive(true);
        GameInfo.LongSoundOpenCloseKaydiOlustur(true);
    }
}
