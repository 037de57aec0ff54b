using Toonbox.AppServices;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// What <see cref="MainMod"/> and <see cref="MainModManager"/> share: the once-per-process creation of the
/// singletons and the start of the app-services SDK, retried at each start-up until it reports success.
/// </summary>
internal static class MenuStartUp
{
    public static void UygulamaIlkAcilisIslemleri()
    {
        if (!GameInfo.OyunBaslangic)
        {
            return;
        }

        InitSingletons();
        GameInfo.OyunBaslangic = false;
    }

    /// <summary>Returns at once; the check completes later, on a worker thread.</summary>
    public static void FirebaseBaslat()
    {
        if (GameInfo.FirebaseBaslatildi)
        {
            return;
        }

        try
        {
            var sdk = AppServicesSdk.Current;
            sdk.CheckAndFixDependenciesAsync().ContinueWith(check => FirebaseKontrolTamamlandi(check, sdk), TaskScheduler.Default);
        }
        catch (Exception e)
        {
            // Only logged: the start-up goes on, and the next one tries again.
            Debug.Log("Fail FirbaseBaslatMetod.Exception : " + e.Message);
        }
    }

    // The accesses only create the singletons.
    private static void InitSingletons()
    {
        _ = GlobalVariable.Instance;
        _ = ReklamManager.Instance;
    }

    // Not on the main thread: it only stores the two fields that the main thread reads.
    private static void FirebaseKontrolTamamlandi(Task<DependencyStatus> check, AppServicesSdk sdk)
    {
        // The task has completed: reading its result does not block.
        if (check.IsCompletedSuccessfully && check.GetAwaiter().GetResult() == DependencyStatus.Available)
        {
            GameInfo.MyFirebaseAppReference = sdk.DefaultApp;
            GameInfo.FirebaseBaslatildi = true;
        }
    }
}
