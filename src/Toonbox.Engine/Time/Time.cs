namespace Toonbox.Engine.Time;

// A static view of the current engine for app code, like those in Core/Facades.cs. It lives here,
// not there, because this namespace has its name.
public static class Time
{
    public static float DeltaTime => Engine.Current.Time.DeltaTime;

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
