/*
 * Holds the app's mutable process-wide state: ad objects and their flags, open pop-ups, the
 * character list, sound settings and today's slot, with a few helpers that act on the engine. The
 * static constructor runs Initialize on the first use of the class, and Initialize gives each
 * field its start value, some of them through calls to sibling methods. After that, callers read
 * and write the fields directly, with no lock and no change notice. ResetForTests puts the same
 * start values back between tests. Yildiz1 and Yildiz2 start as null and are filled by
 * YildizResimleriniOlustur.
 */
using System.Diagnostics.CodeAnalysis;
using Toonbox.Ads;
using Toonbox.AppServices;
using Toonbox.Engine;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Time;

namespace Toonbox;

/// <summary>
/// Everything that outlives a scene, for the whole process. The class initialiser reads the engine's clock
/// and preference store, so an engine must exist before the first use of any member.
/// </summary>
public static partial class GameInfo
{
    /// <summary>
    /// No field here has an initialiser of its own; start values come from Initialize. A new field
    /// needs a line there too, or ResetForTests leaves it with whatever the previous test stored.
    /// </summary>
    public static int oncekiRasgeleCikisIndex;
    public static int UygulamaKendiIndexBilgisi;
    public static bool DigerUygulamalarEkraniAcik;
    public static bool FirebaseIslemlerineDevamEt;
    public static bool FirebaseBaslatildi;
    public static AppServicesApp? MyFirebaseAppReference;
    public static int oyunagecmeAdedi;
    public static int PuanlamaYapildiBilgisi;
    public static bool OyunBaslangic;
    public static string UygulamaPaketAdresi;
    public static string OurGames;
    public static BannerView? bannerView;
    public static InterstitialAd? interstitial;
    public static RewardedAd? rewarded;
    public static ReklamManager reklamManager;
    public static string Android_APP_ID;
    public static string Android_BANNER;
    public static string Android_INTERSTITIAL;
    public static string Android_REWARDED;
    public static string iOS_APP_ID;
    public static string iOS_BANNER;
    public static string iOS_INTERSTITIAL;
    public static string iOS_REWARDED;
    public static bool gecisReklamGosterildi;
    public static bool odulluReklamGosterildi;
    public static bool internetVar;
    public static bool gizleneceklerGizlendi;
    public static int bannerDurum;
    public static int interstitialDurum;
    public static int videoReklamDurum;
    public static int ToplamFarkliSesAdedi;
    public static KarakterBilgi[] KarakterBilgileri;
    public static int SecilenResimNo;
    public static bool OyunaGecPopUpAcik;
    public static bool PuanlaPopUpAcik;
    public static Sprite? Yildiz1;
    public static Sprite? Yildiz2;
    public static bool SettingsPopUpAcik;
    public static int ReklamYogunlugu;
    public static int ReklamIzlenecekGun;
    public static bool evenDay;
    public static Color evenDayColor;
    public static double OdulMiktari;
    public static bool OdulIptal;
    public static bool gecisReklamGosteriliyor;
    public static bool gecisGoster;
    public static float fixedDeltaTimeInfo;
    public static int MusicOpenCloseBilgisi;
    public static int LongSoundOpenCloseBilgisi;
    public static bool InternetYokPopUpAcik;
    public static bool OyundanCikisPopUpAcik;
    public static string CihazDili;
    public static bool OyundanCikisPopUpAcikInternetsiz;
    public static bool OyundanCikisPopUpAcikInternetli;
    public static bool ResetUnlocksPopUpAcik;
    public static bool JamSilPopUpAcik;

    /// <summary>The scene the jam shelf goes back to.</summary>
    public static string JamRafiDonusSahnesi;

    /// <summary>
    /// An explicit static constructor makes the runtime wait for the first real use of the class,
    /// so the engine can be set up before it. If Initialize throws here, the runtime does not try
    /// again: later uses fail with TypeInitializationException for the rest of the process.
    /// </summary>
    static GameInfo() => Initialize();

    /// <summary>Runs the class initialiser again and forgets the process set-up, as a new process would.</summary>
    internal static void ResetForTests()
    {
        // If this call is itself the first use of the class, the static constructor has already
        // run Initialize once, so the body below runs it a second time.
        GlobalVariable.ResetForTests();
        Initialize();
    }

    // Declaration order, with the ad manager, the roster, today's slot and the settings in their places.
    [MemberNotNull(nameof(UygulamaPaketAdresi), nameof(OurGames), nameof(reklamManager), nameof(Android_APP_ID),
        nameof(Android_BANNER), nameof(Android_INTERSTITIAL), nameof(Android_REWARDED), nameof(iOS_APP_ID), nameof(iOS_BANNER),
        nameof(iOS_INTERSTITIAL), nameof(iOS_REWARDED), nameof(KarakterBilgileri), nameof(CihazDili), nameof(JamRafiDonusSahnesi))]
    private static void Initialize()
    {
        // No list index equals -1, so at the start no index can match the previous one.
        oncekiRasgeleCikisIndex = -1;
        UygulamaKendiIndexBilgisi = 6;
        DigerUygulamalarEkraniAcik = false;
        FirebaseIslemlerineDevamEt = true;
        FirebaseBaslatildi = false;
        MyFirebaseAppReference = null;
        oyunagecmeAdedi = 0;
        PuanlamaYapildiBilgisi = 0;
        OyunBaslangic = true;
        UygulamaPaketAdresi = "id=com.toonbox.catalogue";
        OurGames = Vorant.Constants.OurGamesUrlForAndroid;
        bannerView = null;
        interstitial = null;
        rewarded = null;
        // This constructor and the helper calls below run in the middle of initialisation.
        // Whatever they read from this class on the same thread is the value at that moment: on
        // first use, fields assigned further down still hold null, zero or false.
        reklamManager = new ReklamManager();
        Android_APP_ID = "toonbox-test-app~0001";
        Android_BANNER = "toonbox-test/banner";
        Android_INTERSTITIAL = "toonbox-test/interstitial";
        Android_REWARDED = "toonbox-test/rewarded";
        // The iOS ids are copied from the Android ones, so the four Android assignments have to
        // come first; on first use the copies would otherwise be null.
        iOS_APP_ID = Android_APP_ID;
        iOS_BANNER = Android_BANNER;
        iOS_INTERSTITIAL = Android_INTERSTITIAL;
        iOS_REWARDED = Android_REWARDED;
        // These two flags start as true while the neighbouring ones start as false, so dropping
        // the assignments would silently turn them round.
        gecisReklamGosterildi = true;
        odulluReklamGosterildi = true;
        internetVar = false;
        gizleneceklerGizlendi = false;
        bannerDurum = 0;
        interstitialDurum = 0;
        videoReklamDurum = 0;
        ToplamFarkliSesAdedi = 3;
        KarakterBilgileri = KarakterBilgileriniOlustur();
        SecilenResimNo = 1;
        OyunaGecPopUpAcik = false;
        PuanlaPopUpAcik = false;
        Yildiz1 = null;
        Yildiz2 = null;
        SettingsPopUpAcik = false;
        ReklamYogunlugu = 2;
        // Worked out once, here. A process that runs past midnight keeps this value until
        // something assigns the field again.
        ReklamIzlenecekGun = BugununDilimi();
        evenDay = false;
        evenDayColor = Color.White;
        OdulMiktari = 0;
        OdulIptal = false;
        gecisReklamGosteriliyor = false;
        gecisGoster = false;
        fixedDeltaTimeInfo = 0;
        // Both sound settings are read into fields here, so a later change to the stored value
        // does not reach the field by itself.
        MusicOpenCloseBilgisi = CihazdanMusicOpenCloseBilgisiAl();
        LongSoundOpenCloseBilgisi = CihazdanLongSoundBilgisiAl();
        InternetYokPopUpAcik = false;
        OyundanCikisPopUpAcik = false;
        CihazDili = "en";
        OyundanCikisPopUpAcikInternetsiz = false;
        OyundanCikisPopUpAcikInternetli = false;
        ResetUnlocksPopUpAcik = false;
        JamSilPopUpAcik = false;
        JamRafiDonusSahnesi = "MainMod";
    }

    public static void SetFrameRate()
    {
        // A target of 20 frames a second gives each frame about 50 ms.
        Time.VSyncCount = 0;
        Time.TargetFrameRate = 20;
    }

    public static void OyunuAyaktaTut() => Screen.SleepTimeout = DeviceScreen.NeverSleep;

    public static void YildizResimleriniOlustur()
    {
        // Initialize sets both sprites back to null, so this has to be called again after a reset.
        Yildiz1 = Resources.Load<Sprite>("Sprites/Yildiz/Yildiz1");
        Yildiz2 = Resources.Load<Sprite>("Sprites/Yildiz/Yildiz2");
    }

    /// <summary>Shuffles in place; every order is equally likely.</summary>
    public static void Randomize<T>(IList<T> items)
    {
        // The loop stops one short of the end because the last item has nothing left to swap with;
        // an empty or one-item list is left untouched.
        for (var i = 0; i < items.Count - 1; i++)
        {
            // Drawing from i upwards, not from 0, is what keeps the orders equally likely. With
            // three items there are 3 × 2 = 6 paths, one for each order; drawing from all three
            // each time would give 27 paths, which cannot be shared evenly among 6 orders. When j
            // equals i the item stays where it is.
            var j = EngineRandom.Range(i, items.Count);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
