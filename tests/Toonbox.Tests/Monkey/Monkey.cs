/*
 * Picks the input for each frame of a random run and keeps a description of the last action for
 * messages. SetNextFrame is called before a frame and does the first thing that applies: continue
 * a drag, release what is pressed, count off an idle frame, or roll a new action. The fields carry
 * a press, drag or idle spell from frame to frame. Random choices come from the generator passed
 * in, so adding, removing or reordering a draw changes what a given seed does.
 */
using System.Numerics;
using Toonbox.Ads;
using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Monkey;

/// <summary>Chooses each frame's input: mostly taps on live objects, as a restless child would.</summary>
internal sealed class Monkey(AppHost app, Random random)
{
    private readonly List<SceneObject> _active = [];
    private Vector2 _from;
    private Vector2 _to;
    private int _dragFrame;
    /// <summary>
    /// Doubles as the sign that a drag is running: above zero while it lasts, zero otherwise.
    /// </summary>
    private int _dragFrames;
    private int _idle;
    private Key _held;
    /// <summary>
    /// Means that a release is due in the next frame. It stays false during a drag, although the
    /// pointer is down then.
    /// </summary>
    private bool _down;

    /// <summary>
    /// Keeps its value through drag steps, releases and idle frames, so it names the action that
    /// led to them.
    /// </summary>
    public string LastAction { get; private set; } = "nothing";

    private ScriptedInput Input => app.Host.Input;

    public void SetNextFrame()
    {
        if (_dragFrames > 0)
        {
            ContinueDrag();
            return;
        }

        if (_down || _held != Key.None)
        {
            // Every press ends in the next frame: a tap, not a hold for the whole run.
            _down = false;
            Input.SetPointerDown(false);
            if (_held != Key.None)
            {
                Input.SetKey(_held, false);
                _held = Key.None;
            }

            return;
        }

        if (_idle > 0)
        {
            _idle--;
            return;
        }

        // The roll is 0 to 99, and each case takes what the ones above left: 55% taps, 10% drags,
        // 5% wheel, 12% keys, 3% network, 2% ad fill, 5% ad ends and 8% idling.
        var roll = random.Next(100);
        switch (roll)
        {
            case < 55:
                Tap(RandomTarget());
                break;
            case < 65:
                StartDrag();
                break;
            case < 70:
                Input.MovePointer(RandomPoint());
                // The upper bound is exclusive, so the turn is between -3 and 3, zero included.
                Input.Scroll(random.Next(-3, 4));
                LastAction = "a wheel turn";
                break;
            case < 82:
                // Starts one past None, which would look like no key held, and stops before Count.
                _held = (Key)random.Next((int)Key.None + 1, (int)Key.Count);
                Input.SetKey(_held, true);
                LastAction = $"key {_held}";
                break;
            case < 85:
                var online = random.Next(2) == 0;
                app.Reachability.Current = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                LastAction = online ? "going online" : "going offline";
                break;
            case < 87:
                app.Ads.Test.Fill = random.Next(2) == 0 ? FillMode.Always : FillMode.Never;
                LastAction = $"ad fill {app.Ads.Test.Fill.Share}";
                break;
            case < 92:
                var watched = random.Next(2) == 0 ? app.Ads.Test.WatchToEnd() : app.Ads.Test.Skip();
                LastAction = watched ? "an ad's end" : "no ad to end";
                break;
            default:
                _idle = random.Next(1, 40);
                LastAction = $"{_idle} idle frames";
                break;
        }
    }

    private Vector2 RandomTarget()
    {
        _active.Clear();
        foreach (var root in app.Engine.CurrentScene.Roots)
        {
            CollectActive(root);
        }

        // One time in five, or when nothing is active, the target is any point on the screen. With
        // an empty list the second draw is skipped.
        return _active.Count == 0 || random.Next(5) == 0 ? RandomPoint() : _active[random.Next(_active.Count)].Rect.ScreenRect.Center;
    }

    private void CollectActive(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        _active.Add(obj);
        foreach (var child in obj.Children)
        {
            CollectActive(child);
        }
    }

    private void Tap(Vector2 at)
    {
        Input.MovePointer(at);
        Input.SetPointerDown(_down = true);
        LastAction = $"a tap at {at}";
    }

    private void StartDrag()
    {
        _from = RandomTarget();
        // The end point is not clamped, so a drag may leave the screen.
        _to = _from + new Vector2(random.Next(-900, 900), random.Next(-1500, 1500));
        _dragFrames = random.Next(2, 15);
        _dragFrame = 0;
        Input.MovePointer(_from);
        Input.SetPointerDown(true);
        LastAction = $"a drag from {_from} to {_to}";
    }

    private void ContinueDrag()
    {
        _dragFrame++;
        // With 4 drag frames the steps are 0.25, 0.5, 0.75 and 1, so the last lands on _to.
        // Without the cast, integer division would give 0 until that last step.
        Input.MovePointer(Vector2.Lerp(_from, _to, (float)_dragFrame / _dragFrames));
        if (_dragFrame == _dragFrames)
        {
            // The release follows in the next frame.
            _dragFrames = 0;
            _down = true;
        }
    }

    private Vector2 RandomPoint() => new(random.NextSingle() * app.Engine.Screen.Width, random.NextSingle() * app.Engine.Screen.Height);
}
