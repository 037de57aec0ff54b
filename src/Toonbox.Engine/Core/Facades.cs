/*
 * Forwards each static call to the engine that Engine.Current finds at that moment, so no state is
 * held here and two flows with their own engines get their own answers. A flow that made or
 * stepped no engine falls back to the one made last in the process. Before any engine exists,
 * every member throws InvalidOperationException.
 */
using Toonbox.Engine.Platform;

namespace Toonbox.Engine;

// Static views of the current engine, so app code reads plainly. Engine code uses its own instance instead.

public static class Screen
{
    public static int Width => Engine.Current.Screen.Width;

    public static int Height => Engine.Current.Screen.Height;

    /// <summary>
    /// Starts as the whole screen, from 0, 0 to width and height, but can be replaced during the
    /// run, unlike the size.
    /// </summary>
    public static RectF SafeArea => Engine.Current.Screen.SafeArea;

    /// <summary>
    /// Multiply by it to get pixels: at 2.625, 48 units are 126 pixels.
    /// </summary>
    public static float Density => Engine.Current.Screen.Density;

    /// <summary>
    /// Starts at 30; DeviceScreen.NeverSleep (-1) keeps the display on.
    /// </summary>
    public static int SleepTimeout
    {
        get => Engine.Current.Screen.SleepTimeout;
        set => Engine.Current.Screen.SleepTimeout = value;
    }
}

public static class Application
{
    public static RuntimePlatform Platform => Engine.Current.Platform.Platform;

    /// <summary>Whether the platform lets the app end itself.</summary>
    public static bool CanQuitItself => Engine.Current.Platform.CanQuitItself;

    public static void Quit() => Engine.Current.Platform.Quit();

    public static NetworkReachability InternetReachability => Engine.Current.Reachability.Current;

    public static void OpenUrl(string url) => Engine.Current.Links.Open(url);
}

public static class Debug
{
    public static void Log(string message) => Engine.Current.Log.Log(message);

    public static void LogWarning(string message) => Engine.Current.Log.Warning(message);

    public static void LogError(string message) => Engine.Current.Log.Error(message);
}

public static class Preferences
{
    public static int GetInt(string key) => Engine.Current.Preferences.GetInt(key);

    public static string GetString(string key) => Engine.Current.Preferences.GetString(key);

    public static void SetInt(string key, int value) => Engine.Current.Preferences.SetInt(key, value);

    public static void SetString(string key, string value) => Engine.Current.Preferences.SetString(key, value);

    public static bool HasKey(string key) => Engine.Current.Preferences.HasKey(key);

    public static void Save() => Engine.Current.Preferences.Save();
}

public static class Scenes
{
    /// <summary>
    /// Only records the request: the switch comes at the end of the frame, even while an overlay
    /// pauses the app. Of two known names requested in one frame, the later wins.
    /// </summary>
    public static void Load(string name) => Engine.Current.LoadScene(name);

    /// <summary>
    /// Still the old name after Load until the switch; the new scene's builder already reads the
    /// new one.
    /// </summary>
    public static string Current => Engine.Current.CurrentScene.Name;
}

/// <summary>The engine's random generator.</summary>
public static class EngineRandom
{
    /// <summary>Uniform in 0 (inclusive) to 1 (exclusive).</summary>
    public static float Value => Engine.Current.Random.NextSingle();

    /// <summary>Uniform whole number from <paramref name="min"/> (inclusive) to <paramref name="max"/> (exclusive).</summary>
    public static int Range(int min, int max) => Engine.Current.Random.Next(min, max);
}
