namespace Vorant;

public static class Constants
{
    /// <summary>The publisher's page in the app store.</summary>
    public static string OurGamesUrlForAndroid = "https://store.toonbox-studio.example/developer?id=Toonbox+Studio";
}
