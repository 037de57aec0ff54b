namespace Toonbox.Engine.Resources;

// A static view of the current engine for app code, like those in Core/Facades.cs. It lives here,
// not there, because this namespace has its name.
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Engine.Current.Resources.Load<T>(path);

    public static Sprite[] LoadAll(string path) => Engine.Current.Resources.LoadAll(path);

    public static void UnloadUnusedAssets() => Engine.Current.Resources.ReleaseUnused();
}
