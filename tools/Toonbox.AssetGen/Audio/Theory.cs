namespace Toonbox.AssetGen.Audio;

/// <summary>A note on the beat grid: start and length in beats, pitch as a MIDI number.</summary>
internal sealed record Note(double Beat, double Beats, double Midi, double Velocity = 1);

/// <summary>Scales and chords, enough to write cheerful loops that agree with each other.</summary>
internal sealed record Scale(string Name, int[] Steps)
{
    public static readonly Scale Major = new("major", [0, 2, 4, 5, 7, 9, 11]);
    public static readonly Scale Minor = new("minor", [0, 2, 3, 5, 7, 8, 10]);
    public static readonly Scale Dorian = new("dorian", [0, 2, 3, 5, 7, 9, 10]);
    public static readonly Scale Mixolydian = new("mixolydian", [0, 2, 4, 5, 7, 9, 10]);
    public static readonly Scale Lydian = new("lydian", [0, 2, 4, 6, 7, 9, 11]);
    public static readonly Scale MajorPentatonic = new("major pentatonic", [0, 2, 4, 7, 9]);
    public static readonly Scale MinorPentatonic = new("minor pentatonic", [0, 3, 5, 7, 10]);
    public static readonly Scale Blues = new("blues", [0, 3, 5, 6, 7, 10]);

    /// <summary>The MIDI note of scale degree <paramref name="degree"/> (0 is the root; negative goes down).</summary>
    public int Midi(int root, int degree)
    {
        var n = Steps.Length;
        var octave = (int)Math.Floor(degree / (double)n);
        return root + Steps[degree - (octave * n)] + (12 * octave);
    }

    /// <summary>The triad built on a degree of this (seven-note) scale, root first.</summary>
    public int[] Triad(int root, int degree) => [Midi(root, degree), Midi(root, degree + 2), Midi(root, degree + 4)];

    public bool IsMinor => Steps.Contains(3) && !Steps.Contains(4);

    /// <summary>The scale degree nearest to a MIDI note, for stepping a melody from where it is.</summary>
    public int DegreeOf(int root, double midi)
    {
        var best = 0;
        for (var d = -21; d <= 28; d++)
        {
            if (Math.Abs(Midi(root, d) - midi) < Math.Abs(Midi(root, best) - midi))
            {
                best = d;
            }
        }
        return best;
    }
}
