/*
 * Keeps numbers and texts in two dictionaries; each setter drops the key from the other one, so
 * the last write decides its kind.
 */
namespace Toonbox.Engine.Platform;

/// <summary>The values of a preference store and the rule that a key holds one kind.</summary>
internal sealed class PreferenceValues
{
    /// <summary>
    /// Adding here directly skips that removal, so PreferenceFileFormat itself refuses a key found
    /// in both.
    /// </summary>
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A key that is missing or holds a text reads as 0; HasKey and HoldsText tell these apart.
        return Ints.GetValueOrDefault(key);
    }

    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Texts.GetValueOrDefault(key, "");
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Texts.Remove(key);
        Ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Checked before the removal, so a refused null leaves the key's old number in place.
        ArgumentNullException.ThrowIfNull(value);
        Ints.Remove(key);
        Texts[key] = value;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Ints.ContainsKey(key) || Texts.ContainsKey(key);
    }

    public bool HoldsText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Texts.ContainsKey(key);
    }
}
