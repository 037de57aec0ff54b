using System.Diagnostics;
using System.Globalization;

// The latency a player feels, measured from outside the program as a player meets it: input through the X
// server's XTest, the screen read back from the X server, the sound from the sound server's null-sink
// monitor; every moment on one clock (Stopwatch: CLOCK_MONOTONIC). Prints one line a trial, in ms.
//   LatencyProbe click WINDOW X Y RUNS    a quick click (12 ms down, as xdotool's) at X,Y of the window, to
//                                         the moment the middle of the window shows a popup; Escape closes it
//   LatencyProbe key WINDOW RUNS          the right arrow pressed, to the first sound in the capture that
//                                         parec pipes in (raw s16le, 48 kHz, mono)
// A trial whose reaction never came fails the run (exit 1): no reaction is no figure.
if (args.Length < 3)
{
    Console.Error.WriteLine("usage: LatencyProbe click WINDOW X Y RUNS | parec ... | LatencyProbe key WINDOW RUNS");
    return 2;
}

using var x = new XServer(ulong.Parse(args[1].Replace("0x", "", StringComparison.Ordinal), args[1].StartsWith("0x", StringComparison.Ordinal) ? NumberStyles.HexNumber : NumberStyles.None, CultureInfo.InvariantCulture));
var random = new Random(32);
try
{
    if (args[0] == "click")
    {
        var clickX = int.Parse(args[2], CultureInfo.InvariantCulture);
        var clickY = int.Parse(args[3], CultureInfo.InvariantCulture);
        Clicks(x, clickX, clickY, int.Parse(args[4], CultureInfo.InvariantCulture), random);
    }
    else
    {
        var capture = new Capture();
        Keys(x, capture, int.Parse(args[2], CultureInfo.InvariantCulture), random);
    }
}
catch (TrialFailedException e)
{
    Console.Error.WriteLine($"LatencyProbe: {e.Message}");
    return 1;
}

return 0;

static void Clicks(XServer x, int clickX, int clickY, int runs, Random random)
{
    // The band across the middle that a popup covers, and the menu's own animation barely touches.
    var (width, height) = x.WindowSize();
    var band = new Band(width * 15 / 100, height * 40 / 100, width * 70 / 100, height * 4 / 100);
    x.MovePointer(clickX, clickY);
    Thread.Sleep(500);
    for (var trial = 0; trial < runs; trial++)
    {
        var before = x.Grab(band);
        Thread.Sleep(random.Next(50));
        var pressed = Stopwatch.GetTimestamp();
        x.Button(true);
        var released = false;
        double? shown = null;
        while (shown is null)
        {
            var polled = Stopwatch.GetTimestamp();
            if (!released && Stopwatch.GetElapsedTime(pressed).TotalMilliseconds >= 12)
            {
                x.Button(false);
                released = true;
            }

            if (Band.Changed(before, x.Grab(band)) > 0.5)
            {
                shown = Stopwatch.GetElapsedTime(pressed, polled).TotalMilliseconds;
            }
            else if (Stopwatch.GetElapsedTime(pressed).TotalSeconds > 2)
            {
                throw new TrialFailedException($"click {trial + 1}: no popup over the middle of the window within 2 s.");
            }
        }

        if (!released)
        {
            x.Button(false);
        }

        // A popup stays; a flash that is gone again is no popup.
        Thread.Sleep(400);
        if (Band.Changed(before, x.Grab(band)) < 0.5)
        {
            throw new TrialFailedException($"click {trial + 1}: what showed over the middle was gone 400 ms later.");
        }

        x.Key("Escape");
        WaitFor(() => Band.Changed(before, x.Grab(band)) < 0.1, 2, $"click {trial + 1}: Escape did not close the popup within 2 s.");
        Thread.Sleep(300);
        Console.WriteLine(FormattableString.Invariant($"click {shown:F1}"));
    }
}

static void Keys(XServer x, Capture capture, int runs, Random random)
{
    WaitFor(() => capture.Count > 0, 5, "the sound server's capture brought nothing.");
    for (var trial = 0; trial < runs; trial++)
    {
        WaitFor(() => capture.SilentFor(TimeSpan.FromMilliseconds(300)), 10, $"key {trial + 1}: the capture was not silent before the press.");
        Thread.Sleep(random.Next(50));
        var from = capture.Count;
        var pressed = Stopwatch.GetTimestamp();
        x.Key("Right", down: true);
        double? onset = null;
        var released = false;
        while (onset is null)
        {
            if (!released && Stopwatch.GetElapsedTime(pressed).TotalMilliseconds >= 80)
            {
                x.Key("Right", down: false);
                released = true;
            }

            onset = capture.FirstSoundAfter(from) is { } at ? Stopwatch.GetElapsedTime(pressed, at).TotalMilliseconds : null;
            if (onset is null && Stopwatch.GetElapsedTime(pressed).TotalSeconds > 2)
            {
                throw new TrialFailedException($"key {trial + 1}: no sound within 2 s of the press.");
            }

            Thread.Sleep(1);
        }

        if (!released)
        {
            Thread.Sleep(80);
            x.Key("Right", down: false);
        }

        Console.WriteLine(FormattableString.Invariant($"key {onset:F1}"));
    }
}

static void WaitFor(Func<bool> done, double seconds, string failure)
{
    var start = Stopwatch.GetTimestamp();
    while (!done())
    {
        if (Stopwatch.GetElapsedTime(start).TotalSeconds > seconds)
        {
            throw new TrialFailedException(failure);
        }

        Thread.Sleep(5);
    }
}

/// <summary>A trial whose reaction did not come: the run has no figure.</summary>
internal sealed class TrialFailedException(string message) : Exception(message);
