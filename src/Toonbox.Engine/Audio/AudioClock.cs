namespace Toonbox.Engine;

/// <summary>Advances the playing sources' clocks once per frame, and tells its observers what the sources do.</summary>
public sealed class AudioClock
{
    private readonly List<AudioSource> _playing = [];
    private readonly List<IAudioObserver> _observers = [];

    public int PlayingCount => _playing.Count;

    /// <summary>The sources the clock advances; one paused this frame may still be among them.</summary>
    public IReadOnlyList<AudioSource> Tracked => _playing;

    public void AddObserver(IAudioObserver observer) => _observers.Add(observer);

    public void RemoveObserver(IAudioObserver observer) => _observers.Remove(observer);

    internal void Track(AudioSource source)
    {
        if (!_playing.Contains(source))
        {
            _playing.Add(source);
        }
    }

    internal void Notify(AudioSource source)
    {
        for (var i = 0; i < _observers.Count; i++)
        {
            _observers[i].Changed(source);
        }
    }

    internal void Advance(float seconds)
    {
        // First, so a clip that runs out in this step ends at the observers' new time.
        for (var i = 0; i < _observers.Count; i++)
        {
            _observers[i].Advanced(seconds);
        }

        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (source.IsDestroyed || !source.Advance(seconds))
            {
                _playing.RemoveAt(i);
            }
        }
    }
}
