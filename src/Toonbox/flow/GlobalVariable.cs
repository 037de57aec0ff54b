namespace Toonbox;

/// <summary>A singleton without state: its first access performs the process set-up, once per process.</summary>
public sealed class GlobalVariable
{
    private static GlobalVariable? instance;

    private GlobalVariable()
    {
    }

    public static GlobalVariable Instance
    {
        get
        {
            if (instance is not null)
            {
                return instance;
            }

            // Stored first, so that a call made during the set-up returns it without repeating the set-up.
            instance = new GlobalVariable();
            GameInfo.SetFrameRate();
            GameInfo.CihazdanMusicOpenCloseBilgisiAl();
            GameInfo.CihazdanLongSoundBilgisiAl();
            GameInfo.CihazdanPuanlamaYapilmaBilgisiAl();
            GameInfo.ReklamIzlemeModuBelirle();
            GameInfo.YildizResimleriniOlustur();
            GameInfo.InternetKontrol();
            GameInfo.reklamManager.RequestAllAds();
            return instance;
        }
    }

    /// <summary>Forgets the singleton, as a new process would.</summary>
    internal static void ResetForTests() => instance = null;
}
