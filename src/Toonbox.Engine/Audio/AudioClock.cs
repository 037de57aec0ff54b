namespace Toonbox.Engine;

/// <summary>Advances the playing sources' clocks once per frame.</summary>
public sealed class AudioClock
{
    private readonly List<AudioSource> _playing = [];

    public int PlayingCount => _playing.Count;

    internal void Track(AudioSource source)
    {
        if (!_playing.Contains(source))
        {
            _playing.Add(source);
        }
    }

    internal void Advance(float seconds)
    {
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
