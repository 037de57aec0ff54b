using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// Runs a QA script as the host loop's step: <see cref="Step"/> before each frame sets that frame's input or checks
/// what the last frames left, as each line's row in <see cref="ScriptCommands"/> says. The first expectation that
/// fails ends the run with <see cref="Failure"/>.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IEnumerator<bool> _steps;
    private bool _appQuit;

    /// <param name="log">The lines so far; without it the script sees those written from now on.</param>
    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, Engine.Engine engine, ScriptDevice device, ScriptLog? log = null)
    {
        Engine = engine;
        Device = device;
        Log = log ?? new ScriptLog(engine.Log);
        _steps = Steps(commands).GetEnumerator();
    }

    /// <summary>
    /// True after the last line, a quit line or a failure; Failure tells a failed run from the
    /// others.
    /// </summary>
    public bool Done { get; private set; }

    internal Engine.Engine Engine { get; }

    internal ScriptDevice Device { get; }

    internal ScriptLog Log { get; }

    /// <summary>"line N: what was expected and what was seen", or null while every expectation held.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs the script up to its next frame; at its end, or on a failure, asks the app to quit.</summary>
    public void Step()
    {
        // Done is tested first, so a Step after the end does nothing. MoveNext returning false
        // means that no line is left or that the run was stopped; in the second case End has
        // already run and does nothing more.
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
        // Has to be set before the Step, which resumes the script just after its last yield. With
        // "click Exit" followed by "expect quit", the click's last frame is behind it, so the
        // expectation is checked; a "wait 10" with frames left fails instead.
        _appQuit = true;
        Step();
    }

    internal void End()
    {
        if (!Done)
        {
            Done = true;
            Device.Quit();
        }
    }

    private IEnumerable<bool> Steps(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (var command in commands)
        {
            foreach (var frame in command.Row.Run(this, command))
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

    /// <summary>An active object by name, or by a path of names ("musicOn/Caption") down from one.</summary>
    internal SceneObject? FindPath(string path)
    {
        var names = path.Split('/');
        var found = Engine.Find(names[0]);
        foreach (var name in names.Skip(1))
        {
            found = found?.FindDescendant(name);
        }

        return found is { ActiveInHierarchy: true } ? found : null;
    }

    /// <summary>The centre of the active object the command names, or null after failing the command.</summary>
    internal Vector2? CentreOf(ScriptCommand command)
    {
        if (Engine.Find(command.Text) is { } obj)
        {
            return obj.Rect.ScreenRect.Center;
        }

        Fail(command, $"expected an active {command.Text} to point at, saw it {StateOf(command.Text)}");
        return null;
    }

    internal string StateOf(string name)
    {
        if (Engine.Find(name) is not null)
        {
            return "active";
        }

        foreach (var root in Engine.CurrentScene.Roots)
        {
            if (root.Name == name || root.FindDescendant(name) is not null)
            {
                return "inactive";
            }
        }

        return "missing";
    }

    internal void Check(ScriptCommand command, bool held, string expected, string seen)
    {
        if (!held)
        {
            Fail(command, $"expected {expected}, saw {seen}");
        }
    }

    internal void Fail(ScriptCommand command, string problem)
    {
        Failure = $"line {command.Line}: {problem}";
        End();
    }
}
