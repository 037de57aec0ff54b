namespace Toonbox.Engine.Platform;

/// <summary>A preference store that keeps its values in memory and counts saves, for tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceValues _values = new();

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key) => _values.GetInt(key);

    public string GetString(string key) => _values.GetString(key);

    public void SetInt(string key, int value) => _values.SetInt(key, value);

    public void SetString(string key, string value) => _values.SetString(key, value);

    public bool HasKey(string key) => _values.HasKey(key);

    public bool HoldsText(string key) => _values.HoldsText(key);

    public void Save() => SaveCount++;
}
