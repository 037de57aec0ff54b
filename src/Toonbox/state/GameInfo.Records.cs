using System.Globalization;
using Toonbox.Engine;

namespace Toonbox;

// The device records: every write is saved at once.
public static partial class GameInfo
{
    private const string RatedKey = "DRU";
    private const string UnlocksKey = "DORK";
    private const string MusicKey = "DMS";
    private const string LongSoundKey = "DLS";

    public static int CihazdanRateUsKaydiAl() => Preferences.GetInt(RatedKey);

    public static void CihazdanPuanlamaYapilmaBilgisiAl()
    {
        if (Preferences.HasKey(RatedKey))
        {
            PuanlamaYapildiBilgisi = Preferences.GetInt(RatedKey);
        }
        else
        {
            CihazaPuanlamaYapilmaKaydiOlustur();
        }
    }

    public static void CihazaPuanlamaYapilmaKaydiOlustur()
    {
        Preferences.SetInt(RatedKey, PuanlamaYapildiBilgisi);
        Preferences.Save();
    }

    public static bool CihazdaResimIcinOdulluReklamIzlendiKaydiVarmi(int resimNo) =>
        IsWholeEntry(Preferences.GetString(UnlocksKey), resimNo.ToString(CultureInfo.InvariantCulture));

    public static void CihazaOdulluReklamIzlendiKayitOlustur() =>
        CihazaOdulluReklamIzlendiKayitOlustur(SecilenResimNo.ToString(CultureInfo.InvariantCulture));

    /// <summary>Puts the entry in front of the record, unless it is already there; text of another form is kept.</summary>
    public static void CihazaOdulluReklamIzlendiKayitOlustur(string yeniKey)
    {
        var kayit = Preferences.GetString(UnlocksKey);
        if (IsWholeEntry(kayit, yeniKey))
        {
            return;
        }

        Preferences.SetString(UnlocksKey, yeniKey + "&" + kayit);
        Preferences.Save();
    }

    /// <summary>Forgets every unlock: each character is free again only on its days. The other records stay.</summary>
    public static void CihazdakiOdulluReklamKayitlariniSil()
    {
        Preferences.SetString(UnlocksKey, "");
        Preferences.Save();
    }

    /// <summary>Switches rather than sets: the settings popup's on and off handlers both pass true.</summary>
    public static void MusicOpenCloseKaydiOlustur(bool val) => SwitchSetting(MusicKey, ref MusicOpenCloseBilgisi, val);

    public static int CihazdanMusicOpenCloseBilgisiAl() => ReadSetting(MusicKey, ref MusicOpenCloseBilgisi);

    public static void LongSoundOpenCloseKaydiOlustur(bool val) => SwitchSetting(LongSoundKey, ref LongSoundOpenCloseBilgisi, val);

    public static int CihazdanLongSoundBilgisiAl() => ReadSetting(LongSoundKey, ref LongSoundOpenCloseBilgisi);

    // "11&" must not count as character 1: an entry starts the record or follows an "&".
    private static bool IsWholeEntry(string kayit, string giris)
    {
        var entry = giris + "&";
        return kayit.StartsWith(entry, StringComparison.Ordinal) || kayit.Contains("&" + entry, StringComparison.Ordinal);
    }

    private static void SwitchSetting(string key, ref int setting, bool val)
    {
        if (val)
        {
            setting = setting == 1 ? 2 : 1;
        }

        Preferences.SetInt(key, setting);
        Preferences.Save();
    }

    private static int ReadSetting(string key, ref int setting)
    {
        if (Preferences.HasKey(key))
        {
            setting = Preferences.GetInt(key);
        }
        else
        {
            setting = 1;
            Preferences.SetInt(key, 1);
            Preferences.Save();
        }

        return setting;
    }
}
