/*
 * Supplies the "expect" rows, each of which compares one piece of the app's state with what the
 * script line asked for. A row's evaluator returns whether it holds, along with a wording of what
 * was wanted and what was seen. Expect puts that one evaluator to two uses: the line itself runs
 * it once and hands the result to the runner's Check, and "wait until" calls it again between
 * frames until it holds or time runs out. The helpers at the end turn preferences, files and audio
 * sources into something that can be compared.
 */
using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>The rows of <see cref="ScriptCommands"/> that expect: each fails its line, or a "wait until", while it does not hold.</summary>
internal static class ScriptExpectations
{
    /// <summary>
    /// "wait until" may call an evaluator many times for one line, so it should only read state. A
    /// missing object has to come back as not held rather than throw, because the wait may be for
    /// it to appear.
    /// </summary>
    public static IReadOnlyList<ScriptCommandRow> All { get; } =
    [
        Expect(["expect scene"], ["expect scene NAME"], "the current scene",
            Named(ScriptVerb.ExpectScene),
            (r, c) => (r.Engine.CurrentScene.Name == c.Text, $"scene {c.Text}", $"scene {r.Engine.CurrentScene.Name}")),
        Expect(["expect active", "expect inactive", "expect missing"], ["expect active NAME", "expect inactive NAME", "expect missing NAME"], "an object active in the hierarchy; there but not active; not there",
            l => Named(l.Choose(l.Name, ("expect active", ScriptVerb.ExpectActive), ("expect inactive", ScriptVerb.ExpectInactive), ("expect missing", ScriptVerb.ExpectMissing)))(l),
            (r, c) =>
            {
                var state = r.StateOf(c.Text);
                // The last case stands for "expect missing", the only other verb this row's parser
                // gives.
                var wanted = c.Verb switch { ScriptVerb.ExpectActive => "active", ScriptVerb.ExpectInactive => "inactive", _ => "missing" };
                return (state == wanted, $"{c.Text} {wanted}", $"{c.Text} {state}");
            }),
        // The rest of the line, spaces included.
        Expect(["expect log"], ["expect log TEXT"], "a log line since the start, the first included, contains TEXT",
            l => l.Count(1, int.MaxValue).Command(ScriptVerb.ExpectLog) with { Text = l.Rest(0) },
            (r, c) => (r.Log.Contains(c.Text), $"a log line with '{c.Text}'", $"{r.Log.Count} lines without it")),
        Expect(["expect pref"], ["expect pref KEY VALUE"], "the preference store holds VALUE under KEY; `\"\"` is an empty text",
            l => l.Count(2).Command(ScriptVerb.ExpectPref) with { Text = l.Args[0], Value = l.Args[1] == ScriptParser.EmptyText ? "" : l.Args[1] },
            (r, c) =>
            {
                var seen = PreferenceShown(r.Engine.Preferences, c.Text);
                // Both sides go through Quoted, so a stored empty text matches a line that wrote
                // `""`. A missing key reads "no value", which can't match by accident: VALUE is a
                // single word and that has a space.
                return (seen == Quoted(c.Value), $"{c.Text} = {Quoted(c.Value)}", $"{c.Text}: {seen}");
            }),
        // A path may hold spaces, as a jam's name does.
        Expect(["expect file"], ["expect file PATH"], "a file is there, relative to the working folder; its name may hold `*` and `?` (`expect file out/music/Toonbox Pip *.wav`)",
            l => l.Count(1, int.MaxValue).Command(ScriptVerb.ExpectFile) with { Text = l.Rest(0) },
            (_, c) => (FileExists(c.Text), $"a file {c.Text}", "none")),
        // The object, then the rest of the line, spaces included.
        Expect(["expect text"], ["expect text NAME TEXT"], "the active object NAME (or a path down from it, `musicOn/Caption`) shows TEXT, spaces included",
            l => l.Count(2, int.MaxValue).Command(ScriptVerb.ExpectText) with { Text = l.Args[0], Value = l.Rest(1) },
            (r, c) =>
            {
                // Null when the object isn't found or has no Text, and both fail the line. The
                // match is exact in case, and the wanted text has single spaces between its words,
                // so a caption with a double space or a line break doesn't match.
                var shown = r.FindPath(c.Text)?.GetComponent<Text>()?.Content;
                return (shown == c.Value, $"{c.Text} showing '{c.Value}'", shown is null ? $"no active text {c.Text}" : $"'{shown}'");
            }),
        Expect(["expect volume"], ["expect volume N"], "the audio device's master volume is N%",
            l => l.Command(ScriptVerb.ExpectVolume) with { Percent = l.Percent(l.Count(1).Args[0]) },
            (r, c) =>
            {
                // Rounds to the nearest percent, where a bare cast would cut 29.6 to 29. A tie
                // goes to the even number: 0.125 gives 12.5 and then 12.
                var volume = (int)MathF.Round(r.Engine.Audio.MasterVolume * 100);
                return (volume == c.Percent, $"the master volume at {c.Percent}%", $"{volume}%");
            }),
        Expect(["expect playing"], ["expect playing NAME"], "an audio source on NAME is playing",
            Named(ScriptVerb.ExpectPlaying),
            (r, c) => (IsPlaying(r.Engine.Find(c.Text)), $"a sound playing on {c.Text}", r.Engine.Find(c.Text) is null ? $"no active {c.Text}" : "none playing")),
        Expect(["expect recording", "expect not-recording"], ["expect recording", "expect not-recording"], "a jam is being recorded, or not; a saved one logs \"Saved the jam to PATH\"",
            l => l.Count(0).Command(l.Choose(l.Name, ("expect recording", ScriptVerb.ExpectRecording), ("expect not-recording", ScriptVerb.ExpectNotRecording))),
            (r, c) =>
            {
                // The pattern is also false for null, so having no recorder counts as not
                // recording.
                var recording = JamRecorder.For(r.Engine) is { IsRecording: true };
                var wanted = c.Verb == ScriptVerb.ExpectRecording;
                return (recording == wanted, wanted ? "a jam recording" : "no jam recording", recording ? "one recording" : "none recording");
            }),
        Expect(["expect jams"], ["expect jams N"], "the jam shelf lists N jams (`wait until jams 1`)",
            l => l.Command(ScriptVerb.ExpectJams) with { Count = l.Whole(l.Count(1).Args[0], "the number of jams", orNone: true) },
            (r, c) =>
            {
                var shelf = r.Engine.Find(nameof(JamShelfList))?.GetComponent<JamShelfList>();
                // Without a shelf the left side is null, which equals no number, so even "expect
                // jams 0" fails until the shelf exists.
                return (shelf?.entries.Count == c.Count, $"the jam shelf listing {c.Count}", shelf is null ? "no jam shelf" : $"{shelf.entries.Count} listed");
            }),
        Expect(["expect focused"], ["expect focused NAME"], "the keyboard focus is on NAME (`nothing` when none)",
            Named(ScriptVerb.ExpectFocused),
            (r, c) =>
            {
                var focused = r.Engine.Events.Focus.Focused?.Name ?? "nothing";
                return (focused == c.Text, $"{c.Text} focused", $"{focused} focused");
            }),
        Expect(["expect ring"], ["expect ring shown", "expect ring hidden"], "the focus ring shows, or a pointer has hidden it",
            l => l.Command(l.Choose(l.Count(1).Args[0], ("shown", ScriptVerb.ExpectRingShown), ("hidden", ScriptVerb.ExpectRingHidden))),
            (r, c) =>
            {
                var shown = r.Engine.Events.Focus.RingVisible;
                // The wanted state is worded as the opposite of the one seen, which is right only
                // when the expectation fails; "wait until" uses the wording only then.
                return (shown == (c.Verb == ScriptVerb.ExpectRingShown), shown ? "the focus ring hidden" : "the focus ring shown", shown ? "it shown" : "it hidden");
            }),
        Expect(["expect quit"], ["expect quit"], "the app has asked to quit; once it has, a line that only lets go (a key's or a click's release, `up`, `padup`, `release`) is done at once, and any other line that needs a frame fails",
            l => l.Count(0).Command(ScriptVerb.ExpectQuit),
            (r, _) => (r.Device.QuitRequested(), "the app to have quit", "it running")),
    ];

    /// <summary>
    /// Builds on Now, so an "expect" line takes no frame and sees the state just as the line before
    /// left it. Setting Evaluate is what lets "wait until" use the row.
    /// </summary>
    private static ScriptCommandRow Expect(string[] names, string[] usage, string help, Func<ScriptLine, ScriptCommand> parse, Func<ScriptRunner, ScriptCommand, (bool Held, string Expected, string Seen)> evaluate) =>
        ScriptCommands.Now(names, usage, help, parse, (runner, command) =>
        {
            var (held, expected, seen) = evaluate(runner, command);
            runner.Check(command, held, expected, seen);
        }) with { Evaluate = evaluate };

    /// <summary>An expectation of one object, by its name.</summary>
    private static Func<ScriptLine, ScriptCommand> Named(ScriptVerb verb) => l => l.Count(1).Command(verb) with { Text = l.Args[0] };

    private static string PreferenceShown(IPreferenceStore preferences, string key)
    {
        if (!preferences.HasKey(key))
        {
            return "no value";
        }

        // A value not held as text is read as an int and compared as its digits, so a stored 5
        // matches "5" but not "05". The invariant culture keeps that the same on every machine.
        return preferences.HoldsText(key) ? Quoted(preferences.GetString(key)) : preferences.GetInt(key).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An empty text as a script writes it.</summary>
    private static string Quoted(string text) => text.Length == 0 ? ScriptParser.EmptyText : text;

    /// <summary>A path, whose file name may hold the wildcards * and ?, relative to the working folder.</summary>
    private static bool FileExists(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        // The folder is null for a root path. Its existence is checked first because enumerating a
        // missing folder throws, and "wait until file" may be waiting for the folder too.
        // Wildcards work in the last part of the path only, and subfolders aren't searched.
        return folder is not null && Directory.Exists(folder) && Directory.EnumerateFiles(folder, Path.GetFileName(full)).Any();
    }

    private static bool IsPlaying(SceneObject? obj)
    {
        if (obj is null)
        {
            return false;
        }

        var sources = new List<AudioSource>();
        obj.GetComponents(sources);
        // One playing source is enough when the object has several; with none, this is false.
        return sources.Exists(static s => s.IsPlaying);
    }
}
