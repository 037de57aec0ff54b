namespace Toonbox.AssetGen.Audio;

/// <summary>Plays note lists on a timbre, keeping every note, ringing tail included, inside the mix.</summary>
internal static class Performer
{
    public static void Play(Mix mix, IEnumerable<Note> notes, Timbre timbre, int beatSamples, double startBeat = 0, double gain = 1, double wobbleRate = 2)
    {
        var beat = beatSamples / (double)Dsp.SampleRate;
        var mixSeconds = mix.Length / (double)Dsp.SampleRate;
        foreach (var note in notes)
        {
            var start = (startBeat + note.Beat) * beat;
            var length = Math.Min(Ring(timbre, note.Beats * beat), mixSeconds - start - 0.012);
            if (length > 0.02)
            {
                var seed = (uint)((note.Midi * 131) + (start * 977));
                Tones.Note(mix, (int)Math.Round(start * Dsp.SampleRate), timbre, note.Midi, length, note.Velocity * gain, seed, wobbleRate);
            }
        }
    }

    /// <summary>How long a note sounds: struck and plucked timbres ring on past their written length.</summary>
    private static double Ring(Timbre timbre, double written) => timbre switch
    {
        Timbre.Bell or Timbre.EPiano => Math.Max(written, 0.9),
        Timbre.Pluck or Timbre.PluckBass or Timbre.Marimba => Math.Max(written, 0.5),
        _ => written * 0.92,
    };

    /// <summary>A three-tap echo that wraps around the end, so a looping piece's echoes carry across the seam.</summary>
    public static void Echo(Mix mix, int delay, double feedback)
    {
        var dry = (double[])mix.Samples.Clone();
        var n = dry.Length;
        for (var i = 0; i < n; i++)
        {
            var wet = 0.0;
            var g = feedback;
            for (var tap = 1; tap <= 3; tap++)
            {
                wet += g * dry[(((i - (tap * delay)) % n) + n) % n];
                g *= feedback;
            }
            mix.Samples[i] += wet;
        }
    }
}
