using Toonbox.Engine;

namespace Toonbox;

/// <summary>The menu's start-up without the rate popup, for scenes that may be entered first.</summary>
public sealed class MainModManager : Component
{
    protected override void OnStart()
    {
        UygulamaIlkAcilisIslemleri();
        FirebaseBaslat();
    }

    public void FirebaseBaslat() => MenuStartUp.FirebaseBaslat();

    private static void UygulamaIlkAcilisIslemleri() => MenuStartUp.UygulamaIlkAcilisIslemleri();
}
