using System.Globalization;
using System.Numerics;
using Toonbox.Ads;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// Runs a QA script as the host loop's step: <see cref="Step"/> before each frame sets that frame's input or checks
/// what the last frames left. The first expectation that fails ends the run with <see cref="Failure"/>.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Engine.Engine _engine;
    private readonly ScriptDevice _device;
    private readonly ScriptLog _log;
    private readonly IEnumerator<bool> _steps;
    private bool _appQuit;

    /// <param name="log">The lines so far; without it the script sees those written from now on.</param>
    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, Engine.Engine engine, ScriptDevice device, ScriptLog? log = null)
    {
        _engine = engine;
        _device = device;
        _log = log ?? new ScriptLog(engine.Log);
        _steps = Steps(commands).GetEnumerator();
    }

    public bool Done { get; private set; }

    /// <summary>"line N: what was expected and what was seen", or null while every expectation held.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs the script up to its next frame; at its end, or on a failure, asks the app to quit.</summary>
    public void Step()
    {
        if (!Done && !_steps.MoveNext())
        {
            End();
        }
    }

    /// <summary>
    /// After the app quit: the lines left that need no frame still run, and the first that needs one fails.
    /// </summary>
    public void Finish()
    {
        _appQuit = true;
        Step();
    }

    private void End()
    {
        if (!Done)
        {
            Done = true;
            _device.Quit();
        }
    }

    private IEnumerable<bool> Steps(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (var command in commands)
        {
            foreach (var frame in Run(command))
            {
                if (Done)
                {
                    yield break;
                }

                if (_appQuit)
                {
                    // Letting go in an app that has quit changes nothing: the line is done.
                    if (!frame)
                    {
                        break;
                    }

                    Fail(command, "the app had quit before this line was done");
                    yield break;
                }

                yield return frame;
            }

            if (Done)
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// The command's frames: each element is one frame to run with the input set, false for a frame that only
    /// lets go of a key, button or the pointer (which an app that has quit no longer needs).
    /// </summary>
    private IEnumerable<bool> Run(ScriptCommand command)
    {
        var input = _device.Input;
        switch (command.Verb)
        {
            case ScriptVerb.WaitFrames:
                for (var i = 0; i < command.Frames; i++)
                {
                    yield return true;
                }

                break;
            case ScriptVerb.WaitSeconds:
                var end = _engine.Time.UnscaledTime + command.Seconds;
                while (_engine.Time.UnscaledTime < end - 1e-9)
                {
                    yield return true;
                }

                break;
            case ScriptVerb.WaitUntil:
                foreach (var frame in WaitUntil(command))
                {
                    yield return frame;
                }

                break;
            case ScriptVerb.Click or ScriptVerb.Press or ScriptVerb.Release:
                if (CentreOf(command) is { } point)
                {
                    input.MovePointer(point);
                    if (command.Verb != ScriptVerb.Release)
                    {
                        input.SetPointerDown(true);
                        yield return true;
                    }

                    if (command.Verb != ScriptVerb.Press)
                    {
                        input.SetPointerDown(false);
                        yield return false;
                    }
                }

                break;
            case ScriptVerb.Tap:
                // Both before one frame; the engine sees the release in the frame after.
                if (CentreOf(command) is { } spot)
                {
                    input.Tap(spot);
                    yield return true;
                    yield return false;
                }

                break;
            case ScriptVerb.Drag:
                if (CentreOf(command) is { } from)
                {
                    var to = from + new Vector2(command.Dx, command.Dy);
                    input.MovePointer(from);
                    input.SetPointerDown(true);
                    yield return true;
                    for (var i = 1; i <= command.Frames; i++)
                    {
                        input.MovePointer(Vector2.Lerp(from, to, (float)i / command.Frames));
                        yield return true;
                    }

                    input.SetPointerDown(false);
                    yield return false;
                }

                break;
            case ScriptVerb.Wheel:
                if (CentreOf(command) is { } over)
                {
                    input.MovePointer(over);
                    input.Scroll(command.Dy);
                    yield return true;
                }

                break;
            case ScriptVerb.Key or ScriptVerb.Hold:
                SetKeys(command, true);
                yield return true;
                if (command.Verb == ScriptVerb.Key)
                {
                    SetKeys(command, false);
                    yield return false;
                }

                break;
            case ScriptVerb.Up:
                SetKeys(command, false);
                yield return false;
                break;
            case ScriptVerb.Pad or ScriptVerb.PadHold:
                SetPad(command.PadButton, true);
                yield return true;
                if (command.Verb == ScriptVerb.Pad)
                {
                    SetPad(command.PadButton, false);
                    yield return false;
                }

                break;
            case ScriptVerb.PadUp:
                SetPad(command.PadButton, false);
                yield return false;
                break;
            default:
                RunInstant(command);
                break;
        }
    }

    private void RunInstant(ScriptCommand command)
    {
        switch (command.Verb)
        {
            case ScriptVerb.NetOffline or ScriptVerb.NetOnline:
                _device.SetOffline(command.Verb == ScriptVerb.NetOffline);
                break;
            case ScriptVerb.AdsAlways or ScriptVerb.AdsNever:
                MobileAds.Current.Test.Fill = command.Verb == ScriptVerb.AdsAlways ? FillMode.Always : FillMode.Never;
                break;
            case ScriptVerb.AdWatch:
                Check(command, MobileAds.Current.Test.WatchToEnd(), "a full-screen ad to watch", "none showing");
                break;
            case ScriptVerb.AdSkip:
                Check(command, MobileAds.Current.Test.Skip(), "a full-screen ad to skip", "none showing");
                break;
            case ScriptVerb.Screenshot:
                Check(command, _device.Screenshot?.Invoke(Path.GetFullPath(command.Text)) == true, $"a screenshot saved to {command.Text}", _device.Screenshot is null ? "no window" : "it could not be written");
                break;
            case ScriptVerb.Quit:
                End();
                break;
            case ScriptVerb.Fault:
                throw new InvalidOperationException($"the fault that line {command.Line} of the QA script asked for");
            default:
                var (held, expected, seen) = Evaluate(command);
                Check(command, held, expected, seen);
                break;
        }
    }

    /// <summary>Whether an expectation holds, what it expects and what the app shows instead.</summary>
    private (bool Held, string Expected, string Seen) Evaluate(ScriptCommand command)
    {
        switch (command.Verb)
        {
            case ScriptVerb.ExpectScene:
                return (_engine.CurrentScene.Name == command.Text, $"scene {command.Text}", $"scene {_engine.CurrentScene.Name}");
            case ScriptVerb.ExpectActive or ScriptVerb.ExpectInactive or ScriptVerb.ExpectMissing:
                var state = StateOf(command.Text);
                var wanted = command.Verb switch { ScriptVerb.ExpectActive => "active", ScriptVerb.ExpectInactive => "inactive", _ => "missing" };
                return (state == wanted, $"{command.Text} {wanted}", $"{command.Text} {state}");
            case ScriptVerb.ExpectLog:
                return (_log.Contains(command.Text), $"a log line with '{command.Text}'", $"{_log.Count} lines without it");
            case ScriptVerb.ExpectPref:
                var seen = PreferenceShown(command.Text);
                return (seen == Quoted(command.Value), $"{command.Text} = {Quoted(command.Value)}", $"{command.Text}: {seen}");
            case ScriptVerb.ExpectFile:
                return (FileExists(command.Text), $"a file {command.Text}", "none");
            case ScriptVerb.ExpectText:
                var shown = FindPath(command.Text)?.GetComponent<Text>()?.Content;
                return (shown == command.Value, $"{command.Text} showing '{command.Value}'", shown is null ? $"no active text {command.Text}" : $"'{shown}'");
            case ScriptVerb.ExpectVolume:
                var volume = (int)MathF.Round(_engine.Audio.MasterVolume * 100);
                return (volume == command.Percent, $"the master volume at {command.Percent}%", $"{volume}%");
            case ScriptVerb.ExpectPlaying:
                return (IsPlaying(command.Text), $"a sound playing on {command.Text}", _engine.Find(command.Text) is null ? $"no active {command.Text}" : "none playing");
            case ScriptVerb.ExpectRecording or ScriptVerb.ExpectNotRecording:
                var recording = JamRecorder.For(_engine) is { IsRecording: true };
                var wantRecording = command.Verb == ScriptVerb.ExpectRecording;
                return (recording == wantRecording, wantRecording ? "a jam recording" : "no jam recording", recording ? "one recording" : "none recording");
            case ScriptVerb.ExpectJams:
                var shelf = _engine.Find(nameof(JamShelfList))?.GetComponent<JamShelfList>();
                return (shelf?.entries.Count == command.Count, $"the jam shelf listing {command.Count}", shelf is null ? "no jam shelf" : $"{shelf.entries.Count} listed");
            case ScriptVerb.ExpectFocused:
                var focused = _engine.Events.Focus.Focused?.Name ?? "nothing";
                return (focused == command.Text, $"{command.Text} focused", $"{focused} focused");
            case ScriptVerb.ExpectRingShown or ScriptVerb.ExpectRingHidden:
                var ringShown = _engine.Events.Focus.RingVisible;
                return (ringShown == (command.Verb == ScriptVerb.ExpectRingShown), ringShown ? "the focus ring hidden" : "the focus ring shown", ringShown ? "it shown" : "it hidden");
            case ScriptVerb.ExpectQuit:
                return (_device.QuitRequested(), "the app to have quit", "it running");
            default:
                throw new InvalidOperationException($"Line {command.Line}: {command.Verb} needs frames.");
        }
    }

    /// <summary>
    /// Frames until the condition holds. It fails once its seconds have passed on the game clock and on the
    /// wall clock both: headless, the virtual clock runs far ahead of work on other threads (a jam's save).
    /// </summary>
    private IEnumerable<bool> WaitUntil(ScriptCommand command)
    {
        var condition = command.Condition!;
        var gameEnd = _engine.Time.UnscaledTime + command.Seconds;
        var wallStart = _device.WallClock.GetTimestamp();
        while (true)
        {
            var (held, expected, seen) = Evaluate(condition);
            if (held)
            {
                yield break;
            }

            var gameSpent = _engine.Time.UnscaledTime >= gameEnd - 1e-9;
            if (gameSpent && _device.WallClock.GetElapsedTime(wallStart).TotalSeconds >= command.Seconds)
            {
                Fail(command, $"waited {command.Seconds.ToString(CultureInfo.InvariantCulture)} s for {expected}, saw {seen}");
                yield break;
            }

            if (gameSpent)
            {
                // Only the wall clock is left to wait out: leave the other threads the processor.
                Thread.Sleep(1);
            }

            yield return true;
        }
    }

    private string PreferenceShown(string key)
    {
        var preferences = _engine.Preferences;
        if (!preferences.HasKey(key))
        {
            return "no value";
        }

        return preferences.HoldsText(key) ? Quoted(preferences.GetString(key)) : preferences.GetInt(key).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An empty text as a script writes it.</summary>
    private static string Quoted(string text) => text.Length == 0 ? ScriptParser.EmptyText : text;

    /// <summary>A path, whose file name may hold the wildcards * and ?, relative to the working folder.</summary>
    private static bool FileExists(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        return folder is not null && Directory.Exists(folder) && Directory.EnumerateFiles(folder, Path.GetFileName(full)).Any();
    }

    /// <summary>The key with its modifiers: they go down before it and up after it.</summary>
    private void SetKeys(ScriptCommand command, bool down)
    {
        var input = _device.Input;
        if (!down)
        {
            input.SetKey(command.Key, false);
        }

        foreach (var modifier in command.Modifiers)
        {
            input.SetKey(modifier, down);
        }

        if (down)
        {
            input.SetKey(command.Key, true);
        }
    }

    /// <summary>A stick direction is the stick pushed all the way; the rest are buttons.</summary>
    private void SetPad(PadButton button, bool down)
    {
        var input = _device.Input;
        Vector2? push = button switch
        {
            PadButton.StickLeft => -Vector2.UnitX,
            PadButton.StickRight => Vector2.UnitX,
            PadButton.StickUp => -Vector2.UnitY,
            PadButton.StickDown => Vector2.UnitY,
            _ => null,
        };
        if (push is { } direction)
        {
            input.SetLeftStick(down ? direction : Vector2.Zero);
        }
        else
        {
            input.SetPadButton(button, down);
        }
    }

    /// <summary>An active object by name, or by a path of names ("musicOn/Caption") down from one.</summary>
    private SceneObject? FindPath(string path)
    {
        var names = path.Split('/');
        var found = _engine.Find(names[0]);
        foreach (var name in names.Skip(1))
        {
            found = found?.FindDescendant(name);
        }

        return found is { ActiveInHierarchy: true } ? found : null;
    }

    /// <summary>The centre of the active object the command names, or null after failing the command.</summary>
    private Vector2? CentreOf(ScriptCommand command)
    {
        if (_engine.Find(command.Text) is { } obj)
        {
            return obj.Rect.ScreenRect.Center;
        }

        Fail(command, $"expected an active {command.Text} to point at, saw it {StateOf(command.Text)}");
        return null;
    }

    private string StateOf(string name)
    {
        if (_engine.Find(name) is not null)
        {
            return "active";
        }

        foreach (var root in _engine.CurrentScene.Roots)
        {
            if (root.Name == name || root.FindDescendant(name) is not null)
            {
                return "inactive";
            }
        }

        return "missing";
    }

    private bool IsPlaying(string name)
    {
        if (_engine.Find(name) is not { } obj)
        {
            return false;
        }

        var sources = new List<AudioSource>();
        obj.GetComponents(sources);
        return sources.Exists(static s => s.IsPlaying);
    }

    private void Check(ScriptCommand command, bool held, string expected, string seen)
    {
        if (!held)
        {
            Fail(command, $"expected {expected}, saw {seen}");
        }
    }

    private void Fail(ScriptCommand command, string problem)
    {
        Failure = $"line {command.Line}: {problem}";
        End();
    }
}
