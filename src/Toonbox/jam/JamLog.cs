using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// One stretch of one clip in a jam: it sounds from <see cref="At"/> seconds into the jam, starting
/// <see cref="ClipTime"/> seconds into the clip, until <see cref="Until"/> or, when it does not loop, the clip's end.
/// </summary>
public readonly record struct JamNote(AudioClip Clip, double At, double ClipTime, float Gain, bool Loop, double Until = double.PositiveInfinity);

/// <summary>
/// What playback does while a jam is recorded, on the sources' own clock: each start, restart, stop, pause,
/// resume and volume change of every source closes its note and, while it still plays, opens the next one.
/// The clock stands still while the app is paused, so a full-screen ad pauses the jam with the sounds.
/// </summary>
public sealed class JamLog : IAudioObserver
{
    private readonly List<JamNote> _notes = [];
    private readonly Dictionary<AudioSource, int> _open = [];

    /// <summary>Seconds recorded so far.</summary>
    public double Elapsed { get; private set; }

    public IReadOnlyList<JamNote> Notes => _notes;

    /// <summary>Takes in what already sounds when the recording starts, from where each source is.</summary>
    public void Begin(IEnumerable<AudioSource> sounding)
    {
        foreach (var source in sounding)
        {
            Changed(source);
        }
    }

    public void Advanced(float seconds) => Elapsed += seconds;

    public void Changed(AudioSource source)
    {
        if (_open.Remove(source, out var index))
        {
            _notes[index] = _notes[index] with { Until = Elapsed };
        }

        if (source.IsPlaying && source.Clip is { } clip)
        {
            _open[source] = _notes.Count;
            _notes.Add(new JamNote(clip, Elapsed, source.Time, source.Volume, source.Loop));
        }
    }
}
