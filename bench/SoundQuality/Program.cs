using System.Diagnostics;
using SoundQuality;
using Toonbox.Testing;
using Toonbox.AssetGen.Audio;
using Toonbox.AssetGen.Music;

// SoundQuality PACK: the music in each candidate format against the generator's lossless render, the pack's
// audio, and the loudest live mix. One line of key=value figures each, for bench/run to read.
if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: SoundQuality PACK-FOLDER");
    return 2;
}

// The zero section keeps a negative figure that rounds to zero from printing as "-+0.0".
const string Signed = "+0.0;-0.0;+0.0";
var pack = args[0];
var pieces = MusicPiece.All;

// The reference must be what shipped: the generator's file of it is the pack's, byte for byte.
var renders = new double[pieces.Count][];
Parallel.For(0, pieces.Count, i => renders[i] = MusicRenderer.Render(pieces[i]));
var references = renders.Select(Dsp.ToPcm16).ToArray();
var stale = Enumerable.Range(0, pieces.Count).AsParallel()
    .Where(i => !Mastering.EncodeOgg(renders[i]).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(pack, MusicRenderer.Path(pieces[i].Name)))))
    .Select(i => pieces[i]).ToList();
if (stale.Count > 0)
{
    Console.Error.WriteLine($"SoundQuality: the pack's music differs from the generator's for {string.Join(", ", stale.Select(p => p.Name))}; rebuild the pack");
    return 1;
}

var minutes = references.Sum(r => r.Length) / (double)Dsp.SampleRate / 60;
var lossless = new Line("format", "lossless").Add("pieces", pieces.Count).Add("minutes", minutes, "F1")
    .Add("joint_lsb", references.Max(Fidelity.JointStep));
Console.WriteLine(lossless);

foreach (var format in MusicFormat.All)
{
    var files = new byte[pieces.Count][];
    Parallel.For(0, pieces.Count, i => files[i] = format.Encode(references[i]));
    var (decoded, msPerMinute) = TimedDecode(format, files, minutes);

    var figures = new (double Signal, double Error, Fidelity.MaskFigures Mask, int Delay, bool Audible, bool JointStandsOut)[pieces.Count];
    Parallel.For(0, pieces.Count, i =>
    {
        var delay = Fidelity.Delay(references[i], decoded[i]);
        var aligned = Fidelity.Aligned(decoded[i], delay, references[i].Length);
        var (signal, error) = Fidelity.Energies(references[i], aligned);
        // Under -60 dBFS RMS a piece has decoded to silence.
        var rms = Math.Sqrt(decoded[i].Sum(s => (double)s * s) / Math.Max(1, decoded[i].Length)) / 32768;
        var jointExcess = Fidelity.JointStep(decoded[i]) - Fidelity.JointStep(references[i]);
        var standsOut = jointExcess > Fidelity.StepExcess(references[i], aligned, 0.99);
        figures[i] = (signal, error, Fidelity.NoiseToMask(references[i], aligned), delay, rms > 1e-3, standsOut);
    });

    var frames = figures.Sum(f => f.Mask.Frames);
    var line = new Line("format", format.Name)
        .Add("pieces", decoded.Count(d => d.Length > 0))
        .Add("audible", figures.Count(f => f.Audible))
        .Add("mb", files.Sum(f => f.Length) / 1e6, "F2")
        .Add("snr_db", Db(figures.Sum(f => f.Signal) / figures.Sum(f => f.Error)), "F1")
        .Add("worst_snr_db", figures.Min(f => Db(f.Signal / f.Error)), "F1")
        .Add("nmr_db", figures.Sum(f => f.Mask.SumDb) / frames, Signed)
        .Add("over_mask_pct", 100.0 * figures.Sum(f => f.Mask.FramesOverMask) / frames, "F0")
        .Add("delay", figures.Max(f => Math.Abs(f.Delay)))
        .Add("length_diff", Enumerable.Range(0, pieces.Count).Max(i => Math.Abs(decoded[i].Length - references[i].Length)))
        .Add("joint_lsb", decoded.Max(Fidelity.JointStep))
        .Add("joint_excess_lsb", Enumerable.Range(0, pieces.Count).Max(i => Fidelity.JointStep(decoded[i]) - Fidelity.JointStep(references[i])))
        // Pieces whose joint steps further than 99 % of the piece's own samples do: a joint that clicks.
        .Add("joints_standing_out", figures.Count(f => f.JointStandsOut))
        .Add("decode_ms_per_min", msPerMinute, "F1")
        .Add("decoded_mb", decoded.Sum(d => d.Length * 2L) / 1e6, "F1")
        .Add("largest_decoded_mb", decoded.Max(d => d.Length * 2L) / 1e6, "F2");
    Console.WriteLine(line);
}

Console.WriteLine(new Line("pack", "audio")
    .Add("sounds_mb", FolderMb(Path.Combine(pack, "0_Sounds/KarakterSesleri")), "F2")
    .Add("music_mb", FolderMb(Path.Combine(pack, "0_Sounds/Music")), "F2"));

// The play scene's pieces are the numbered ones; the menu's plays alone.
var playPieces = pieces.Select(p => p.Name).Where(n => int.TryParse(n, out _)).ToList();
var peaks = LiveMix.Measure(pack, playPieces);
Console.WriteLine(new Line("mix", "held")
    .Add("cases", peaks.Cases)
    .Add("raw_dbfs", peaks.RawDbFs, "+0.00;-0.00;+0.00")
    .Add("limited_dbfs", peaks.LimitedDbFs, "F3")
    .Add("raw_over_full_scale", peaks.RawOverFullScale)
    .Add("raw_over_minus1", peaks.RawOverMinusOne)
    .Add("loudest", peaks.Loudest.Replace(' ', '_')));
return 0;

static double Db(double ratio) => 10 * Math.Log10(ratio);

static double FolderMb(string folder) => Directory.EnumerateFiles(folder).Sum(f => new FileInfo(f).Length) / 1e6;

// Decoding one piece after another, as the app does at a scene's start: the best of three passes, after a warm-up.
static (short[][] Decoded, double MsPerMinute) TimedDecode(MusicFormat format, byte[][] files, double minutes)
{
    format.Decode(files[0]);
    var decoded = new short[files.Length][];
    var best = double.PositiveInfinity;
    for (var pass = 0; pass < 3; pass++)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < files.Length; i++)
        {
            decoded[i] = format.Decode(files[i]);
        }

        best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
    }

    return (decoded, best / minutes);
}
