namespace Toonbox.Engine.Platform;

/// <summary>
/// Integers and texts kept under text keys across runs. A key holds one kind at a time: setting
/// the other kind replaces it. Used from the main thread.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The integer under <paramref name="key"/>, or 0 when it holds none.</summary>
    int GetInt(string key);

    /// <summary>The text under <paramref name="key"/>, or "" when it holds none.</summary>
    string GetString(string key);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    /// <summary>Whether <paramref name="key"/> holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>Whether <paramref name="key"/> holds a text, which may be empty, rather than an integer or nothing.</summary>
    bool HoldsText(string key);

    /// <summary>
    /// Writes the values out. Never throws for a storage failure: the values stay in memory and
    /// the next call tries again.
    /// </summary>
    void Save();
}
