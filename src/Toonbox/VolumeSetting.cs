using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// The master volume over everything the app plays, in 5 % steps, kept on the device; muting silences it for
/// the rest of the run without forgetting the level. The music and long-sound settings still decide what plays.
/// </summary>
public static class VolumeSetting
{
    /// <summary>Where the level is kept, as a whole percentage.</summary>
    public const string PreferenceKey = "Volume";

    public const int Step = 5;

    // Each engine plays at its own volume, so app hosts side by side keep theirs apart.
    private static readonly EngineLocal<Volume> OfEngine = new(static () => new Volume());

    public static int Level
    {
        get => OfEngine.Current!.Level;
        private set => OfEngine.Current!.Level = value;
    }

    public static bool Muted
    {
        get => OfEngine.Current!.Muted;
        private set => OfEngine.Current!.Muted = value;
    }

    /// <summary>At start: the kept level, or full volume; never muted.</summary>
    public static void Load()
    {
        Level = Preferences.HasKey(PreferenceKey) ? Snap(Preferences.GetInt(PreferenceKey)) : 100;
        Muted = false;
        Apply();
    }

    /// <summary>Sets the level, snapped to a step, unmutes, and keeps it.</summary>
    public static void Set(int percent)
    {
        Level = Snap(percent);
        Muted = false;
        Apply();
        Preferences.SetInt(PreferenceKey, Level);
        Preferences.Save();
    }

    /// <summary>Steps up (positive) or down (negative) from the level.</summary>
    public static void Change(int steps) => Set(Level + (steps * Step));

    public static void ToggleMute()
    {
        Muted = !Muted;
        Apply();
    }

    /// <summary>The level through the text <paramref name="formatKey"/> ("Volume {0}%"), or the muted text.</summary>
    public static string Describe(string formatKey) => Muted ? Texts.Get("Volume.Muted") : Texts.Format(formatKey, Level);

    private static int Snap(int percent) =>
        Math.Clamp((int)Math.Round(percent / (double)Step, MidpointRounding.AwayFromZero) * Step, 0, 100);

    private static void Apply() => Engine.Engine.Current.Audio.MasterVolume = Muted ? 0 : Level / 100f;

    private sealed class Volume
    {
        public int Level { get; set; } = 100;

        public bool Muted { get; set; }
    }
}
