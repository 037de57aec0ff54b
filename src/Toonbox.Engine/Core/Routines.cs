using System.Collections;

namespace Toonbox.Engine;

/// <summary>
/// What a routine may yield: null (resume next frame), <see cref="EndOfFrame"/>, <see cref="Seconds"/>,
/// <see cref="Until"/>, or another enumerator (run to its end first).
/// </summary>
public static class Wait
{
    /// <summary>Resume after every every-frame callback of this frame, before layout and drawing.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resume once this many seconds of scaled time have passed.</summary>
    public static object Seconds(float seconds) => new SecondsWait(seconds);

    public static object Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class EndOfFrameMarker;

    internal sealed class SecondsWait(float seconds)
    {
        public float Remaining { get; set; } = seconds;
    }

    internal sealed class UntilWait(Func<bool> condition)
    {
        public Func<bool> Condition { get; } = condition;
    }
}

/// <summary>A running routine; <see cref="Stop"/> ends it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    internal Component Owner { get; }

    internal object? Waiting { get; set; }

    /// <summary>The frame in which the routine last yielded: a wait for the next frame starts after it.</summary>
    internal int YieldFrame { get; set; }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Steps the routine until it yields; returns false when it has finished.</summary>
    internal bool Step()
    {
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            Waiting = top.Current;
            return true;
        }

        IsDone = true;
        return false;
    }
}

/// <summary>Schedules routines in the frame's two routine phases.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { YieldFrame = owner.Engine.Time.FrameCount };
        if (routine.Step())
        {
            _routines.Add(routine);
        }

        return routine;
    }

    /// <summary>Forgets the routines of destroyed components at once, so they keep no unloaded scene alive.</summary>
    internal void StopDestroyedOwners() => _routines.RemoveAll(static r => r.Owner.IsDestroyed);

    internal void StopAll(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame, a time or a condition.</summary>
    internal void ResumeFrame(int frame, float deltaTime) => Resume(frame, endOfFrame: false, deltaTime);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame(int frame) => Resume(frame, endOfFrame: true, 0);

    private void Resume(int frame, bool endOfFrame, float deltaTime)
    {
        // Routines started during this pass wait for the next one: take the count first.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone || !routine.Owner.IsActiveAndEnabled)
            {
                routine.Stop();
                continue;
            }

            if (Ready(routine, endOfFrame, deltaTime, routine.YieldFrame < frame))
            {
                routine.YieldFrame = frame;
                routine.Step();
            }
        }

        _routines.RemoveAll(static r => r.IsDone);
    }

    private static bool Ready(Routine routine, bool endOfFrame, float deltaTime, bool yieldedBefore)
    {
        switch (routine.Waiting)
        {
            case Wait.EndOfFrameMarker:
                return endOfFrame;
            case Wait.SecondsWait wait when !endOfFrame && yieldedBefore:
                wait.Remaining -= deltaTime;
                return wait.Remaining <= 0;
            case Wait.UntilWait until when !endOfFrame && yieldedBefore:
                return until.Condition();
            case null:
                return !endOfFrame && yieldedBefore;
            default:
                return false;
        }
    }
}
