using Toonbox.Engine;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>
/// A saved jam about to be watched again: its performance and its sound, handed to the play scene that the
/// replay loads, which takes it once.
/// </summary>
public sealed record JamReplay(JamPerformance Performance, AudioClip Sound, int PreviousCharacter)
{
    // Per flow: the app host whose menu asked for the replay is the one whose play scene takes it.
    private static readonly AsyncLocal<JamReplay?> Pending = new();

    /// <summary>Whether a jam can be watched: its performance was read and its character is still in the roster.</summary>
    public static bool CanWatch(JamEntry entry) =>
        entry?.Performance is { Stage.Character: var n } && n >= 1 && n <= GameInfo.KarakterBilgileri.Length;

    /// <summary>Reads the jam's sound; null, with one line, when the file cannot be read any more.</summary>
    public static AudioClip? ReadSound(JamEntry entry, IDebugLog log)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return AudioClip.FromWav(entry.Path, RegularFile.ReadAll(entry.Path, JamShelf.MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Warning($"Cannot play the jam {entry.FileName} ({e.Message}).");
            return null;
        }
    }

    /// <summary>Shows the jam's character (<see cref="CanWatch"/>) in the play scene, performing it; false when its sound cannot be read.</summary>
    public static bool Watch(JamEntry entry, IDebugLog log)
    {
        if (ReadSound(entry, log) is not { } sound)
        {
            return false;
        }

        var performance = entry.Performance!;
        Pending.Value = new JamReplay(performance, sound, GameInfo.SecilenResimNo);
        GameInfo.SecilenResimNo = performance.Stage.Character;
        log.Log($"Replaying the jam {entry.FileName}.");
        Scenes.Load(PlayModScene.Name);
        return true;
    }

    /// <summary>The replay the play scene being built performs, or null for a play scene of the user's own.</summary>
    public static JamReplay? Take()
    {
        var replay = Pending.Value;
        Pending.Value = null;
        return replay;
    }
}
