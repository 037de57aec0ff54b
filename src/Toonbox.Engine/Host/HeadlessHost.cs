using System.Numerics;
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Host;

/// <summary>
/// The engine without a window: null drawing (recorded), logical audio, and a virtual clock that advances by
/// one target-frame step per frame, so runs are as fast as the machine allows and repeatable. Input is
/// scripted through <see cref="SetKey"/> and the pointer members.
/// </summary>
public sealed class HeadlessHost
{
    private readonly VirtualClock _clock;

    /// <param name="clock">The frames' clock; one the services' wall clock already runs by, or a new one.</param>
    public HeadlessHost(EngineServices services, VirtualClock? clock = null)
    {
        _clock = clock ?? new VirtualClock();
        Engine = new Engine(services with { Input = Input });
    }

    /// <summary>A host on a phone screen of the given size with test doubles for every service.</summary>
    public static HeadlessHost Create(int width = 1080, int height = 2340, params IReadOnlyList<string> resourceRoots) =>
        new(new EngineServices { Screen = new DeviceScreen(width, height), Resources = new ResourceStore(resourceRoots), RandomSeed = 1 });

    public Engine Engine { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingRenderer? Recorder => Engine.Renderer as RecordingRenderer;

    /// <summary>Seconds on the virtual clock.</summary>
    public double Clock => _clock.Now;

    public void RunFrame()
    {
        Engine.RunFrame(_clock.Now);
        _clock.WaitForNextFrame(Engine.Time.FrameStep);
    }

    /// <summary>The host loop on the virtual clock: frames until the app quits or the limit is reached.</summary>
    public void Run(Func<bool> quitRequested, Action? step = null, int? frameLimit = null)
    {
        var loop = new HostLoop(Engine, _clock) { FrameLimit = frameLimit };
        loop.Run(quitRequested, step);

        // As after RunFrame, the clock stands at the next frame's time.
        if (loop.Frames > 0)
        {
            _clock.WaitForNextFrame(Engine.Time.FrameStep);
        }
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until this many seconds of virtual time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var end = Clock + seconds;
        while (Clock < end)
        {
            RunFrame();
        }
    }

    public void SetKey(Key key, bool down) => Input.SetKey(key, down);

    /// <summary>Holds the key for one frame and releases it in the next.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        RunFrame();
        SetKey(key, false);
        RunFrame();
    }

    /// <summary>Holds the gamepad button for one frame and releases it in the next.</summary>
    public void TapPad(PadButton button)
    {
        Input.SetPadButton(button, true);
        RunFrame();
        Input.SetPadButton(button, false);
        RunFrame();
    }

    public void MovePointer(Vector2 position) => Input.MovePointer(position);

    public void SetPointerDown(bool down) => Input.SetPointerDown(down);

    public void Scroll(float notches) => Input.Scroll(notches);

    /// <summary>Presses and releases the pointer at a position, one frame each.</summary>
    public void Click(Vector2 position)
    {
        MovePointer(position);
        SetPointerDown(true);
        RunFrame();
        SetPointerDown(false);
        RunFrame();
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves to <paramref name="to"/> in equal steps, a frame each, and
    /// releases there in one more frame.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        MovePointer(from);
        SetPointerDown(true);
        RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            MovePointer(Vector2.Lerp(from, to, (float)i / steps));
            RunFrame();
        }

        SetPointerDown(false);
        RunFrame();
    }
}
