using System.Globalization;
using System.Numerics;
using Toonbox.Engine.Input;

namespace Toonbox;

/// <summary>
/// What the commands of <see cref="ScriptCommands"/> that take frames do. Each element is one frame to run with
/// the input set, false for a frame that only lets go of a key, button or the pointer (which an app that has
/// quit no longer needs).
/// </summary>
internal static class ScriptMoves
{
    public static IEnumerable<bool> Wait(ScriptRunner runner, ScriptCommand command)
    {
        if (command.Verb == ScriptVerb.WaitFrames)
        {
            for (var i = 0; i < command.Frames; i++)
            {
                yield return true;
            }

            yield break;
        }

        var time = runner.Engine.Time;
        var end = time.UnscaledTime + command.Seconds;
        while (time.UnscaledTime < end - 1e-9)
        {
            yield return true;
        }
    }

    /// <summary>
    /// Frames until the condition holds. It fails once its seconds have passed on the game clock and on the
    /// wall clock both: headless, the virtual clock runs far ahead of work on other threads (a jam's save).
    /// </summary>
    public static IEnumerable<bool> WaitUntil(ScriptRunner runner, ScriptCommand command)
    {
        var condition = command.Condition!;
        var time = runner.Engine.Time;
        var clock = runner.Device.WallClock;
        var gameEnd = time.UnscaledTime + command.Seconds;
        var wallStart = clock.GetTimestamp();
        while (true)
        {
            var (held, expected, seen) = condition.Row.Evaluate!(runner, condition);
            if (held)
            {
                yield break;
            }

            var gameSpent = time.UnscaledTime >= gameEnd - 1e-9;
            if (gameSpent && clock.GetElapsedTime(wallStart).TotalSeconds >= command.Seconds)
            {
                runner.Fail(command, $"waited {command.Seconds.ToString(CultureInfo.InvariantCulture)} s for {expected}, saw {seen}");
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

    public static IEnumerable<bool> Click(ScriptRunner runner, ScriptCommand command)
    {
        if (runner.CentreOf(command) is not { } point)
        {
            yield break;
        }

        var input = runner.Device.Input;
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

    /// <summary>Down and up before one frame; the engine sees the release in the frame after.</summary>
    public static IEnumerable<bool> Tap(ScriptRunner runner, ScriptCommand command)
    {
        if (runner.CentreOf(command) is { } spot)
        {
            runner.Device.Input.Tap(spot);
            yield return true;
            yield return false;
        }
    }

    public static IEnumerable<bool> Drag(ScriptRunner runner, ScriptCommand command)
    {
        if (runner.CentreOf(command) is not { } from)
        {
            yield break;
        }

        var input = runner.Device.Input;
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

    public static IEnumerable<bool> Wheel(ScriptRunner runner, ScriptCommand command)
    {
        if (runner.CentreOf(command) is { } over)
        {
            runner.Device.Input.MovePointer(over);
            runner.Device.Input.Scroll(command.Dy);
            yield return true;
        }
    }

    public static IEnumerable<bool> Key(ScriptRunner runner, ScriptCommand command)
    {
        var input = runner.Device.Input;
        if (command.Verb != ScriptVerb.Up)
        {
            SetKeys(input, command, true);
            yield return true;
        }

        if (command.Verb != ScriptVerb.Hold)
        {
            SetKeys(input, command, false);
            yield return false;
        }
    }

    public static IEnumerable<bool> Pad(ScriptRunner runner, ScriptCommand command)
    {
        var input = runner.Device.Input;
        if (command.Verb != ScriptVerb.PadUp)
        {
            SetPad(input, command.PadButton, true);
            yield return true;
        }

        if (command.Verb != ScriptVerb.PadHold)
        {
            SetPad(input, command.PadButton, false);
            yield return false;
        }
    }

    /// <summary>The key with its modifiers: they go down before it and up after it.</summary>
    private static void SetKeys(ScriptedInput input, ScriptCommand command, bool down)
    {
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
    private static void SetPad(ScriptedInput input, PadButton button, bool down)
    {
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
}
