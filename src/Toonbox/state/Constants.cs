namespace Vorant;

public static class Constants
{
    /// <summary>The publisher's page in the app store.</summary>
    public static string OurGamesUrlForAndroid = "https://play.google.com/store/apps/developer?id=Toonbox+Studio";
}
