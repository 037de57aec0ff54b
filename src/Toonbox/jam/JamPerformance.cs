namespace Toonbox;

public enum JamEventKind : byte
{
    /// <summary>An arrow held down; its value is the gain its sound plays at.</summary>
    Press = 1,

    /// <summary>An arrow let go.</summary>
    Release = 2,

    /// <summary>The master volume changed; its value is the new volume, 0 to 1.</summary>
    Volume = 3,
}

/// <summary>One thing the player did, in seconds from the jam's start; arrows are 1 to 4, 0 for a volume change.</summary>
public readonly record struct JamEvent(double Seconds, JamEventKind Kind, int Arrow, float Value);

/// <summary>What was on stage when a recording started: the character, its sound block and the music from where it was.</summary>
/// <param name="Character">The character's number, 1 to 64.</param>
/// <param name="SoundStart">The number of the first of the four arrow sounds.</param>
/// <param name="MusicPiece">The music piece's number, 0 when no music played.</param>
/// <param name="MusicStart">Where in the piece the recording began, in seconds.</param>
public sealed record JamStage(int Character, string CharacterName, int SoundStart = 0, int MusicPiece = 0, double MusicStart = 0, float MusicGain = 1);

/// <summary>A jam's performance, kept in its WAV file (<see cref="JamPerformanceChunk"/>) so that it can be watched again.</summary>
public sealed record JamPerformance(JamStage Stage, DateTimeOffset RecordedAt, double Seconds, IReadOnlyList<JamEvent> Events)
{
    /// <summary>The pose shown at <paramref name="seconds"/>: the arrow held last that is still held, or 0 for none.</summary>
    public int PoseAt(double seconds)
    {
        var held = new List<int>(4);
        foreach (var e in Events)
        {
            if (e.Seconds > seconds)
            {
                break;
            }

            if (e.Kind == JamEventKind.Press)
            {
                held.Remove(e.Arrow);
                held.Add(e.Arrow);
            }
            else if (e.Kind == JamEventKind.Release)
            {
                held.Remove(e.Arrow);
            }
        }

        return held.Count > 0 ? held[^1] : 0;
    }
}
