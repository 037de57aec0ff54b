using Toonbox.Engine.Platform;

namespace Toonbox.Engine.CrashChild;

/// <summary>
/// What each save of the crash child writes: one counter under several keys and in a text, so a
/// store mixing two saves shows as keys that disagree.
/// </summary>
public static class SavedCounter
{
    public const string SavedLinePrefix = "saved ";

    private static readonly string[] IntKeys = ["first", "second", "third", "fourth"];
    private const string TextKey = "text";

    public static void Write(IPreferenceStore store, int counter)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var key in IntKeys)
        {
            store.SetInt(key, counter);
        }

        store.SetString(TextKey, Text(counter));
    }

    /// <summary>The counter the store holds, or null when its keys disagree.</summary>
    public static int? Read(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var counter = store.GetInt(IntKeys[0]);
        var agree = IntKeys.All(key => store.GetInt(key) == counter) && store.GetString(TextKey) == Text(counter);
        return agree ? counter : null;
    }

    private static string Text(int counter) => $"counter {counter} " + new string('x', counter % 200);
}
