/*
 * Pins the grammar of the QA script language by handing short texts to ScriptParser.Parse and
 * reading the commands it returns; no app is started and nothing is run. The theories of good
 * lines go from plain commands through "wait until", counts, preference values, keys, modifiers
 * and pad buttons, each comparing just the fields its kind of line fills. One test then follows
 * numbers and quoted text through several lines at once. The last theory holds the wording of
 * syntax errors, so a reworded message or a changed argument count in the parser shows up there.
 */
using Toonbox.Engine.Input;

namespace Toonbox.Tests.Qa;

[Collection(SharesNothing.Name)]
public sealed class ScriptParserTests
{
    /// <summary>
    /// Each row gives the verb, text, frames and seconds, and a field the command does not use
    /// stays at its default: "wait 3" leaves seconds at 0, "wait 1.5s" leaves frames at 0. The -2
    /// of "wheel Page -2" goes to Dy, so its frames read 0 here. Verbs match in either case, a
    /// trailing "# held" is dropped, and a run of spaces inside a log text shrinks to one.
    /// </summary>
    [Theory]
    [InlineData("wait 3", ScriptVerb.WaitFrames, "", 3, 0)]
    [InlineData("wait 1.5s", ScriptVerb.WaitSeconds, "", 0, 1.5)]
    [InlineData("click ResimButon2", ScriptVerb.Click, "ResimButon2", 0, 0)]
    [InlineData("tap ResimButon2", ScriptVerb.Tap, "ResimButon2", 0, 0)]
    [InlineData("press a  # held", ScriptVerb.Press, "a", 0, 0)]
    [InlineData("release a", ScriptVerb.Release, "a", 0, 0)]
    [InlineData("drag Page 0 -400", ScriptVerb.Drag, "Page", ScriptParser.DefaultDragFrames, 0)]
    [InlineData("drag Page 0 -400 4", ScriptVerb.Drag, "Page", 4, 0)]
    [InlineData("wheel Page -2", ScriptVerb.Wheel, "Page", 0, 0)]
    [InlineData("net offline", ScriptVerb.NetOffline, "", 0, 0)]
    [InlineData("NET Online", ScriptVerb.NetOnline, "", 0, 0)]
    [InlineData("ads never", ScriptVerb.AdsNever, "", 0, 0)]
    [InlineData("ads always", ScriptVerb.AdsAlways, "", 0, 0)]
    [InlineData("ad watch", ScriptVerb.AdWatch, "", 0, 0)]
    [InlineData("ad skip", ScriptVerb.AdSkip, "", 0, 0)]
    [InlineData("screenshot out/menu.png", ScriptVerb.Screenshot, "out/menu.png", 0, 0)]
    [InlineData("expect scene PlayMod", ScriptVerb.ExpectScene, "PlayMod", 0, 0)]
    [InlineData("expect active kendisi", ScriptVerb.ExpectActive, "kendisi", 0, 0)]
    [InlineData("expect inactive kendisi", ScriptVerb.ExpectInactive, "kendisi", 0, 0)]
    [InlineData("expect missing kendisi", ScriptVerb.ExpectMissing, "kendisi", 0, 0)]
    [InlineData("expect log Token   received", ScriptVerb.ExpectLog, "Token received", 0, 0)]
    [InlineData("expect playing OkSesi", ScriptVerb.ExpectPlaying, "OkSesi", 0, 0)]
    [InlineData("expect quit", ScriptVerb.ExpectQuit, "", 0, 0)]
    [InlineData("expect recording", ScriptVerb.ExpectRecording, "", 0, 0)]
    [InlineData("expect Not-Recording", ScriptVerb.ExpectNotRecording, "", 0, 0)]
    [InlineData("expect focused ResimButon1", ScriptVerb.ExpectFocused, "ResimButon1", 0, 0)]
    [InlineData("expect ring shown", ScriptVerb.ExpectRingShown, "", 0, 0)]
    [InlineData("expect ring hidden", ScriptVerb.ExpectRingHidden, "", 0, 0)]
    [InlineData("quit", ScriptVerb.Quit, "", 0, 0)]
    public void A_good_line_reads_as_its_command(string line, ScriptVerb verb, string text, int frames, double seconds)
    {
        // The comment and the blank line before it yield no command, which Single proves, yet both
        // are counted, so the tested line is number 3.
        var command = Assert.Single(ScriptParser.Parse("# a comment\n\n" + line));

        // One tuple compares the five fields together, so a failure prints all of them side by
        // side.
        Assert.Equal((3, verb, text, frames, seconds), (command.Line, command.Verb, command.Text, command.Frames, command.Seconds));
    }

    /// <summary>
    /// A last word such as "30s" is taken off as the time-out and does not stay in the text: "log
    /// Saved the jam to 30s" waits 30 seconds for "Saved the jam to". Without one the default
    /// applies. In "jams 1 5s" the bare 1 is the count and 5s the time-out, so the "s" is what
    /// tells them apart.
    /// </summary>
    [Theory]
    [InlineData("wait until log Saved the jam to 30s", ScriptVerb.ExpectLog, "Saved the jam to", 30)]
    [InlineData("wait until scene PlayMod", ScriptVerb.ExpectScene, "PlayMod", ScriptParser.DefaultWaitUntilSeconds)]
    [InlineData("wait UNTIL active evetButon 0.5s", ScriptVerb.ExpectActive, "evetButon", 0.5)]
    [InlineData("wait until file out/Toonbox Pip *.wav", ScriptVerb.ExpectFile, "out/Toonbox Pip *.wav", ScriptParser.DefaultWaitUntilSeconds)]
    [InlineData("wait until not-recording 3s", ScriptVerb.ExpectNotRecording, "", 3)]
    [InlineData("wait until jams 1 5s", ScriptVerb.ExpectJams, "", 5)]
    public void Wait_until_holds_an_expectation_and_a_time_out(string line, ScriptVerb condition, string text, double seconds)
    {
        // A wait with its condition is one command, not two: the expectation hangs inside it.
        var command = Assert.Single(ScriptParser.Parse(line));

        // Verb and time-out sit on the outer command, the expectation's verb and text on its
        // condition. The null-conditional access turns a missing condition into a failed
        // comparison instead of a null reference.
        Assert.Equal((ScriptVerb.WaitUntil, condition, text, seconds), (command.Verb, command.Condition?.Verb, command.Condition?.Text, command.Seconds));
    }

    /// <summary>
    /// Zero is a valid count here, unlike the frames of "wait", which start at 1.
    /// </summary>
    [Theory]
    [InlineData("expect jams 0", 0)]
    [InlineData("expect jams 12", 12)]
    [InlineData("wait until jams 3", 3)]
    public void Jams_are_counted_from_none(string line, int count)
    {
        var command = Assert.Single(ScriptParser.Parse(line));

        // A plain "expect jams" carries the count itself; under "wait until" it is on the
        // condition, so the test looks there first.
        Assert.Equal(count, (command.Condition ?? command).Count);
    }

    /// <summary>
    /// Two quote characters in the script stand for an empty value, since a line with nothing after
    /// the key is an error for its argument count. Values stay text: 0 reads as "0", not as a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("expect pref Lang \"\"", "")]
    [InlineData("expect pref Lang tr", "tr")]
    [InlineData("expect pref DMS 0", "0")]
    public void A_preference_may_be_expected_empty(string line, string value)
    {
        Assert.Equal(value, Assert.Single(ScriptParser.Parse(line)).Value);
    }

    /// <summary>
    /// Names match in either case, and some differ from the enum's: "back" is Escape, a digit such
    /// as "1" is D1, and "plus" is KeypadPlus while "equal" is Equal. The question mark may be
    /// written as a word or as the character itself.
    /// </summary>
    [Theory]
    [InlineData("key back", Key.Escape, ScriptVerb.Key)]
    [InlineData("key 1", Key.D1, ScriptVerb.Key)]
    [InlineData("key F8", Key.F8, ScriptVerb.Key)]
    [InlineData("key minus", Key.Minus, ScriptVerb.Key)]
    [InlineData("key equal", Key.Equal, ScriptVerb.Key)]
    [InlineData("key plus", Key.KeypadPlus, ScriptVerb.Key)]
    [InlineData("key M", Key.M, ScriptVerb.Key)]
    [InlineData("hold left", Key.Left, ScriptVerb.Hold)]
    [InlineData("key r", Key.R, ScriptVerb.Key)]
    [InlineData("up left", Key.Left, ScriptVerb.Up)]
    [InlineData("key tab", Key.Tab, ScriptVerb.Key)]
    [InlineData("key questionmark", Key.QuestionMark, ScriptVerb.Key)]
    [InlineData("key ?", Key.QuestionMark, ScriptVerb.Key)]
    [InlineData("hold RightShift", Key.RightShift, ScriptVerb.Hold)]
    public void Keys_are_named(string line, Key key, ScriptVerb verb)
    {
        var command = Assert.Single(ScriptParser.Parse(line));

        Assert.Equal((verb, key), (command.Verb, command.Key));
    }

    /// <summary>
    /// The last part of a "+" chain is the key and the parts before it are modifiers, kept in the
    /// order written: "ctrl+shift+f1" gives F1 with LeftControl, then LeftShift. The short names
    /// stand for the left-hand keys.
    /// </summary>
    [Theory]
    [InlineData("key shift+tab", Key.Tab, new[] { Key.LeftShift })]
    [InlineData("key ctrl+Q", Key.Q, new[] { Key.LeftControl })]
    [InlineData("key ctrl+shift+f1", Key.F1, new[] { Key.LeftControl, Key.LeftShift })]
    [InlineData("key enter", Key.Enter, new Key[0])]
    public void A_key_may_come_with_modifiers_held_around_it(string line, Key key, Key[] modifiers)
    {
        var command = Assert.Single(ScriptParser.Parse(line));

        Assert.Equal(key, command.Key);
        // For "key enter" this expects an empty array, so Modifiers must not be null when none are
        // written.
        Assert.Equal(modifiers, command.Modifiers);
    }

    /// <summary>
    /// The letters map to places on the pad, "a" to South and "B" to East, while names such as
    /// "dpadleft" and "stickup" match the enum's own in any case.
    /// </summary>
    [Theory]
    [InlineData("pad a", PadButton.South, ScriptVerb.Pad)]
    [InlineData("pad B", PadButton.East, ScriptVerb.Pad)]
    [InlineData("padhold dpadleft", PadButton.DPadLeft, ScriptVerb.PadHold)]
    [InlineData("padup stickup", PadButton.StickUp, ScriptVerb.PadUp)]
    [InlineData("pad start", PadButton.Start, ScriptVerb.Pad)]
    public void Pad_buttons_are_named_by_place_or_by_letter(string line, PadButton button, ScriptVerb verb)
    {
        var command = Assert.Single(ScriptParser.Parse(line));

        Assert.Equal((verb, button), (command.Verb, command.PadButton));
    }

    [Fact]
    public void Distances_and_values_keep_their_numbers()
    {
        // The script mixes "\n" and "\r\n" on purpose: the third line's value must come out as
        // "2", without the carriage return.
        var commands = ScriptParser.Parse("drag Page 12.5 -400\nwheel Page -2\nexpect pref DMS 2\r\nexpect text Panel/Baslik Toonbox'tan  çıkmak?\nexpect volume 0\nexpect volume 100");

        // DX keeps its fraction and DY its sign; both are floats, unlike the frame count, which
        // must be whole.
        Assert.Equal((12.5f, -400f), (commands[0].Dx, commands[0].Dy));
        Assert.Equal(-2f, commands[1].Dy);
        // The first word after "pref" is the key, kept in Text, and the second is the value.
        Assert.Equal(("DMS", "2"), (commands[2].Text, commands[2].Value));
        // The object's path ends at the first space and the remaining words form the expected
        // text, with the double space before "çıkmak?" reduced to one.
        Assert.Equal((ScriptVerb.ExpectText, "Panel/Baslik", "Toonbox'tan çıkmak?"), (commands[3].Verb, commands[3].Text, commands[3].Value));
        // 0 and 100 are the two ends of the allowed range; 101 is among the errors below.
        Assert.Equal((ScriptVerb.ExpectVolume, 0, 100), (commands[4].Verb, commands[4].Percent, commands[5].Percent));
    }

    /// <summary>
    /// Expected problems are prefixes, so a row may stop before the "not '...'" part. "wait 1.5"
    /// lacks the "s" and is judged as frames. A plain "expect" has no time-out, so "expect
    /// recording 3s" has one argument too many. "wait until" shares the parser of "expect" and its
    /// messages: "wait until scene" complains of 'expect scene', and a lone "5s" is read as an
    /// expectation's name.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait", "'wait' takes 1 argument(s), not 0")]
    [InlineData("wait 0", "frames must be a whole number, 1 or more, not '0'")]
    [InlineData("wait -2", "frames must be a whole number")]
    [InlineData("wait 1.5", "frames must be a whole number")]
    [InlineData("wait 0s", "seconds must be a number above 0")]
    [InlineData("wait xs", "seconds must be a number above 0, not 'x'")]
    [InlineData("click", "'click' takes 1 argument(s), not 0")]
    [InlineData("click a b", "'click' takes 1 argument(s), not 2")]
    [InlineData("drag Page 10", "'drag' takes 3 to 4 argument(s), not 2")]
    [InlineData("drag Page 10 up", "DY must be a number, not 'up'")]
    [InlineData("drag Page 0 10 0", "frames must be a whole number")]
    [InlineData("wheel Page", "'wheel' takes 2 argument(s), not 1")]
    [InlineData("key home", "'home' is not a key")]
    [InlineData("key shift+home", "'home' is not a key")]
    [InlineData("key hyper+tab", "'hyper' is not a key")]
    [InlineData("pad z", "'z' is not a pad button")]
    [InlineData("padhold", "'padhold' takes 1 argument(s), not 0")]
    [InlineData("expect ring pink", "'pink' is not shown or hidden")]
    [InlineData("net maybe", "'maybe' is not offline or online")]
    [InlineData("ads sometimes", "'sometimes' is not always or never")]
    [InlineData("ad close", "'close' is not watch or skip")]
    [InlineData("expect", "expect needs what to expect")]
    [InlineData("expect colour red", "unknown expectation 'colour'")]
    [InlineData("expect scene", "'expect scene' takes 1 argument(s), not 0")]
    [InlineData("expect log", "'expect log' takes at least 1 argument(s), not 0")]
    [InlineData("expect pref DMS", "'expect pref' takes 2 argument(s), not 1")]
    [InlineData("expect quit now", "'expect quit' takes 0 argument(s), not 1")]
    [InlineData("expect text Baslik", "'expect text' takes at least 2 argument(s), not 1")]
    [InlineData("expect volume", "'expect volume' takes 1 argument(s), not 0")]
    [InlineData("expect volume 101", "the volume must be a whole percentage from 0 to 100, not '101'")]
    [InlineData("expect volume half", "the volume must be a whole percentage from 0 to 100, not 'half'")]
    [InlineData("expect recording 3s", "'expect recording' takes 0 argument(s), not 1")]
    [InlineData("expect not-recording now", "'expect not-recording' takes 0 argument(s), not 1")]
    [InlineData("expect jams", "'expect jams' takes 1 argument(s), not 0")]
    [InlineData("expect jams some", "the number of jams must be a whole number, 0 or more, not 'some'")]
    [InlineData("expect jams -1", "the number of jams must be a whole number, 0 or more, not '-1'")]
    [InlineData("quit now", "'quit' takes 0 argument(s), not 1")]
    [InlineData("wait until", "expect needs what to expect")]
    [InlineData("wait until 5s", "unknown expectation '5s'")]
    [InlineData("wait until fly away", "unknown expectation 'fly'")]
    [InlineData("wait until scene PlayMod 0s", "seconds must be a number above 0")]
    [InlineData("wait until scene", "'expect scene' takes 1 argument(s), not 0")]
    [InlineData("expect file", "'expect file' takes at least 1 argument(s), not 0")]
    public void A_bad_line_is_an_error_with_its_number(string line, string problem)
    {
        var error = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("wait 1\n# fine so far\n" + line + "\nquit"));

        Assert.Equal(3, error.Line);
        // The message repeats the number held in Line, which is how a reader of the plain text
        // finds the place.
        Assert.StartsWith("line 3: " + problem, error.Message, StringComparison.Ordinal);
    }
}
