/*
 * Holds the table of commands a QA script can use. ScriptParser finds a row by the first one or
 * two words of a line and calls its Parse, which turns the arguments into a ScriptCommand; the
 * row's Run later gives the frames that command takes. Frames makes a row whose steps come from
 * ScriptMoves, while Now wraps an action that finishes at once and takes none. The rows of
 * ScriptExpectations are spliced into the table, and they alone carry an Evaluate, which "wait
 * until" polls.
 */
using Toonbox.Ads;

namespace Toonbox;

/// <summary>
/// One QA command: the words that name it, how its line reads, what it does, and its row in the README's table
/// (<see cref="Usage"/>, <see cref="Help"/>). An expectation has <see cref="Evaluate"/>, which "wait until" waits on.
/// </summary>
public sealed record ScriptCommandRow
{
    /// <summary>The leading words, "click" or "expect scene"; each names the row.</summary>
    public required string[] Names { get; init; }

    /// <summary>
    /// The forms a reader may write, one element each. They need not pair up with Names: "wait" has
    /// one name and two forms. The parser matches on Names only.
    /// </summary>
    public required string[] Usage { get; init; }

    public required string Help { get; init; }

    /// <summary>
    /// Reads the arguments, with the naming words already taken off, and throws
    /// ScriptSyntaxException for a bad one. The command must come from the line's Command method,
    /// which attaches this row; "wait until" reaches Evaluate through it.
    /// </summary>
    public required Func<ScriptLine, ScriptCommand> Parse { get; init; }

    /// <summary>The command's frames, as <see cref="ScriptRunner"/> steps them.</summary>
    public required Func<ScriptRunner, ScriptCommand, IEnumerable<bool>> Run { get; init; }

    /// <summary>Whether the expectation holds, what it expects and what the app shows instead.</summary>
    public Func<ScriptRunner, ScriptCommand, (bool Held, string Expected, string Seen)>? Evaluate { get; init; }

    /// <summary>
    /// The parser lists the rows where this is true when a line says only "expect", and cuts
    /// "expect " off their names, so a row with Evaluate needs names that start with that word.
    /// </summary>
    public bool Expects => Evaluate is not null;
}

/// <summary>Every QA command, in the order of the README's table.</summary>
public static class ScriptCommands
{
    /// <summary>
    /// The parser builds its lookup from these names, ignoring case, and a name used twice makes
    /// that throw. It tries two words before one, so "wait until scene X" reaches its own row and
    /// "wait 5" falls back to "wait"; a name of three words would never match.
    /// </summary>
    public static IReadOnlyList<ScriptCommandRow> All { get; } =
    [
        Frames(["wait"], ["wait N", "wait Ns"], "N frames, or N seconds of game time (`wait 1.5s`)",
            l => l.Count(1).Args[0].EndsWith('s')
                ? l.Command(ScriptVerb.WaitSeconds) with { Seconds = l.Number(l.Args[0][..^1], "seconds") }
                : l.Command(ScriptVerb.WaitFrames) with { Frames = l.Whole(l.Args[0], "frames") },
            ScriptMoves.Wait),
        Frames(["wait until"], ["wait until EXPECTATION [Ns]"], "frames until an `expect` line would hold (`wait until log Saved the jam to 30s`, `wait until scene PlayMod`); it fails when it has not held after N seconds (10 by default) of game time and of real time both, so work on other threads (a jam's save) gets the same time on a slow machine as on a fast one. A last word such as `30s` is always read as the time-out",
            WaitUntil, ScriptMoves.WaitUntil),
        Frames(["click", "press", "release"], ["click NAME", "press NAME", "release NAME"], "pointer down and up (one frame each) at NAME, or only one of them",
            l => l.Command(l.Choose(l.Name, ("click", ScriptVerb.Click), ("press", ScriptVerb.Press), ("release", ScriptVerb.Release))) with { Text = l.Count(1).Args[0] },
            ScriptMoves.Click),
        Frames(["tap"], ["tap NAME"], "pointer down and up before one frame, a click quicker than a frame (the engine sees the release a frame later)",
            l => l.Command(ScriptVerb.Tap) with { Text = l.Count(1).Args[0] },
            ScriptMoves.Tap),
        Frames(["drag"], ["drag NAME DX DY [FRAMES]"], "press at NAME, move by DX, DY device pixels over FRAMES (10) frames, release",
            l => l.Count(3, 4).Command(ScriptVerb.Drag) with
            {
                Text = l.Args[0],
                Dx = (float)l.Number(l.Args[1], "DX", negative: true),
                Dy = (float)l.Number(l.Args[2], "DY", negative: true),
                Frames = l.Args.Length == 4 ? l.Whole(l.Args[3], "frames") : ScriptParser.DefaultDragFrames,
            },
            ScriptMoves.Drag),
        Frames(["wheel"], ["wheel NAME DY"], "DY wheel notches over NAME",
            l => l.Count(2).Command(ScriptVerb.Wheel) with { Text = l.Args[0], Dy = (float)l.Number(l.Args[1], "DY", negative: true) },
            ScriptMoves.Wheel),
        Frames(["key", "hold", "up"], ["key NAME", "hold NAME", "up NAME"], "tap a key (a frame down, a frame up), hold it, let it go: any key the app reads (`back`, `escape`, `enter`, `space`, `tab`, `left`, `up`, `right`, `down`, `1`-`4`, `f1`, `f8`, `f11`, `q`, `m`, `r`, `minus`, `equal`, `plus` (the keypad's), `?`, `shift`, `ctrl`, `alt`, `cmd`...), with modifiers held around it: `key shift+tab`, `key ctrl+q`",
            Key, ScriptMoves.Key),
        Frames(["pad", "padhold", "padup"], ["pad NAME", "padhold NAME", "padup NAME"], "tap, hold or let go a gamepad button: `a` (`south`), `b` (`east`), `x` (`west`), `y` (`north`), `start`, `select`, `leftshoulder`, `rightshoulder`, `dpadup`, `dpaddown`, `dpadleft`, `dpadright`, `stickup`, `stickdown`, `stickleft`, `stickright` (the left stick pushed all the way)",
            l => l.Command(l.Choose(l.Name, ("pad", ScriptVerb.Pad), ("padhold", ScriptVerb.PadHold), ("padup", ScriptVerb.PadUp))) with { PadButton = l.PadNamed(l.Count(1).Args[0]) },
            ScriptMoves.Pad),
        Now(["net"], ["net offline", "net online"], "airplane mode on or off",
            l => l.Command(l.Choose(l.Count(1).Args[0], ("offline", ScriptVerb.NetOffline), ("online", ScriptVerb.NetOnline))),
            (r, c) => r.Device.SetOffline(c.Verb == ScriptVerb.NetOffline)),
        Now(["ads"], ["ads always", "ads never"], "how ad loads started from now on fill",
            l => l.Command(l.Choose(l.Count(1).Args[0], ("always", ScriptVerb.AdsAlways), ("never", ScriptVerb.AdsNever))),
            (_, c) => MobileAds.Current.Test.Fill = c.Verb == ScriptVerb.AdsAlways ? FillMode.Always : FillMode.Never),
        Now(["ad"], ["ad watch", "ad skip"], "the full-screen ad on screen runs to its end, or closes at once",
            l => l.Command(l.Choose(l.Count(1).Args[0], ("watch", ScriptVerb.AdWatch), ("skip", ScriptVerb.AdSkip))),
            (r, c) => r.Check(c, c.Verb == ScriptVerb.AdWatch ? MobileAds.Current.Test.WatchToEnd() : MobileAds.Current.Test.Skip(), $"a full-screen ad to {(c.Verb == ScriptVerb.AdWatch ? "watch" : "skip")}", "none showing")),
        Now(["screenshot"], ["screenshot FILE"], "the last frame as a PNG (window only)",
            l => l.Command(ScriptVerb.Screenshot) with { Text = l.Count(1).Args[0] },
            (r, c) => r.Check(c, r.Device.Screenshot?.Invoke(Path.GetFullPath(c.Text)) == true, $"a screenshot saved to {c.Text}", r.Device.Screenshot is null ? "no window" : "it could not be written")),
        .. ScriptExpectations.All,
        Now(["quit"], ["quit"], "end the run here",
            l => l.Count(0).Command(ScriptVerb.Quit),
            (r, _) => r.End()),
        Now(["fault"], ["fault"], "throw a fault nothing handles, as a bug would: the crash's exit code and log line",
            l => l.Count(0).Command(ScriptVerb.Fault),
            (_, c) => throw new InvalidOperationException($"the fault that line {c.Line} of the QA script asked for")),
    ];

    /// <summary>
    /// Leaves Evaluate null, so the row is no expectation until a caller adds one using "with".
    /// </summary>
    internal static ScriptCommandRow Frames(string[] names, string[] usage, string help, Func<ScriptLine, ScriptCommand> parse, Func<ScriptRunner, ScriptCommand, IEnumerable<bool>> run) =>
        new() { Names = names, Usage = usage, Help = help, Parse = parse, Run = run };

    /// <summary>A command that needs no frame.</summary>
    internal static ScriptCommandRow Now(string[] names, string[] usage, string help, Func<ScriptLine, ScriptCommand> parse, Action<ScriptRunner, ScriptCommand> act) =>
        Frames(names, usage, help, parse, (runner, command) =>
        {
            // This lambda is no iterator, so the action runs as soon as Run is called, whereas the
            // bodies in ScriptMoves start only when their frames are enumerated.
            act(runner, command);
            return [];
        });

    /// <summary>"wait until" and the words of an expectation, with a last word such as "30s" for its time-out.</summary>
    private static ScriptCommand WaitUntil(ScriptLine line)
    {
        var words = line.Args;
        var seconds = ScriptParser.DefaultWaitUntilSeconds;
        // The first character must be a digit, so "scene Settings" keeps its last word while
        // "scene PlayMod 1.5s" gives it up as the time-out. A lone "30s" stays as the condition,
        // since taking it would leave no words. A capital "30S" is not a time-out.
        if (words.Length > 1 && words[^1].EndsWith('s') && words[^1].Length > 1 && char.IsAsciiDigit(words[^1][0]))
        {
            // Throws a syntax error for "0s" or "3rds", as the part before the "s" must be a
            // number above 0. It has to be read before the word is cut off below.
            seconds = line.Number(words[^1][..^1], "seconds");
            words = words[..^1];
        }

        // The condition is a whole command of its own: "scene PlayMod" is parsed as "expect scene
        // PlayMod", under this line's number. With no words left, or with a word that names no
        // expectation, that parse throws, so a command made here has a condition.
        return line.Command(ScriptVerb.WaitUntil) with { Condition = ScriptParser.ParseExpectation(line.Line, words), Seconds = seconds };
    }

    /// <summary>A key, or keys joined by '+': the last is the key, those before it are held around it.</summary>
    private static ScriptCommand Key(ScriptLine line)
    {
        // "ctrl+shift+q" gives q as the key, with ctrl and shift as modifiers in that order. A
        // bare "+" splits into two empty names and is refused, so the keypad's key is written
        // "plus".
        var keys = line.Count(1).Args[0].Split('+');
        return line.Command(line.Choose(line.Name, ("key", ScriptVerb.Key), ("hold", ScriptVerb.Hold), ("up", ScriptVerb.Up))) with
        {
            Key = line.KeyNamed(keys[^1]),
            Modifiers = [.. keys[..^1].Select(line.KeyNamed)],
        };
    }
}
