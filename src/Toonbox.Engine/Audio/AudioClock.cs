namespace Toonbox.Engine.Audio;

/// <summary>Once per frame, moves the audio device on and has every playing source follow where its playback is.</summary>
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

    /// <param name="lead">How long before its clip runs out a source counts as over: a restart asked for in time joins it seamlessly.</param>
    internal void Advance(IAudioDevice audio, double seconds, double lead)
    {
        audio.Advance(seconds);
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (source.IsDestroyed || !source.Follow(audio.StateOf(source), lead))
            {
                _playing.RemoveAt(i);
            }
        }
    }
}
