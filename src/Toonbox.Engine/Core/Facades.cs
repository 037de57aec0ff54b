/*
 * Forwards static calls to the engine constructed last. Each access looks up Engine.Current again
 * and nothing is cached here, so constructing another Engine redirects all these classes at once.
 * Until the first Engine exists, any access throws InvalidOperationException. Setters change state
 * shared by the whole engine, while scene loads are only requested here and take effect when
 * RunFrame reaches its end-of-frame step.
 */
using System.Numerics;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine;

// Static views of the current engine, so app code reads plainly. Engine code uses its own instance instead.

public static class Time
{
    /// <summary>
    /// Wait.Seconds counts down by this step: a wait of 1 with steps of 0.25 ends on the fourth
    /// resume.
    /// </summary>
    public static float DeltaTime => Engine.Current.Time.DeltaTime;

    /// <summary>
    /// RunFrame hands this step, not DeltaTime, to the overlays and the audio clock.
    /// </summary>
    public static float UnscaledDeltaTime => Engine.Current.Time.UnscaledDeltaTime;

    public static double Now => Engine.Current.Time.Time;

    public static int FrameCount => Engine.Current.Time.FrameCount;

    public static float FixedDeltaTime
    {
        get => Engine.Current.Time.FixedDeltaTime;
        set => Engine.Current.Time.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Engine.Current.Time.TimeScale;
        set => Engine.Current.Time.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Engine.Current.Time.TargetFrameRate;
        set => Engine.Current.Time.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => Engine.Current.Time.VSyncCount;
        set => Engine.Current.Time.VSyncCount = value;
    }

    /// <summary>The wall clock's current time in UTC.</summary>
    public static DateTimeOffset UtcNow => Engine.Current.Clock.GetUtcNow();

    /// <summary>The device's time zone.</summary>
    public static TimeZoneInfo LocalZone => Engine.Current.Clock.LocalTimeZone;
}

/// <summary>
/// The state is refreshed once, at the top of RunFrame, so callbacks later in that frame share one
/// reading. When an overlay takes the pointer, RunFrame calls ClearTransitions before any app
/// callback runs.
/// </summary>
public static class Input
{
    /// <summary>True when the key was released during this frame.</summary>
    public static bool GetKeyUp(Key key) => Engine.Current.Input.GetKeyUp(key);

    public static bool GetKeyDown(Key key) => Engine.Current.Input.GetKeyDown(key);

    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);

    public static Vector2 PointerPosition => Engine.Current.Input.PointerPosition;

    public static bool GetPadButton(PadButton button) => Engine.Current.Input.GetPadButton(button);

    public static bool GetPadButtonDown(PadButton button) => Engine.Current.Input.GetPadButtonDown(button);
}

public static class Screen
{
    public static int Width => Engine.Current.Screen.Width;

    public static int Height => Engine.Current.Screen.Height;

    /// <summary>
    /// Covers the full screen, from 0, 0 to Width, Height, until something assigns
    /// DeviceScreen.SafeArea.
    /// </summary>
    public static RectF SafeArea => Engine.Current.Screen.SafeArea;

    /// <summary>
    /// Multiply by this to get pixels: at the default 2.625, 48 units make 126 pixels.
    /// </summary>
    public static float Density => Engine.Current.Screen.Density;

    /// <summary>
    /// Starts at 30; assign DeviceScreen.NeverSleep to keep the display on.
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

    /// <summary>
    /// Passes the request on without consulting CanQuitItself, so callers that depend on the answer
    /// ask first.
    /// </summary>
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

public static class Resources
{
    public static T? Load<T>(string path) where T : class => Engine.Current.Resources.Load<T>(path);

    public static Sprite[] LoadAll(string path) => Engine.Current.Resources.LoadAll(path);

    /// <summary>
    /// Runs at once, in the middle of the caller's frame. Leaving a named scene already triggers
    /// the same release, so a call here matters for assets dropped while the scene stays.
    /// </summary>
    public static void UnloadUnusedAssets() => Engine.Current.Resources.ReleaseUnused();
}

public static class Scenes
{
    /// <summary>
    /// Only records the name, so the old scene finishes its frame first. The last registered name
    /// wins: loading A then B in one frame builds only B. An unregistered name logs a warning and
    /// leaves an earlier request standing.
    /// </summary>
    public static void Load(string name) => Engine.Current.LoadScene(name);

    /// <summary>
    /// Still names the old scene right after Load, until the switch.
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
