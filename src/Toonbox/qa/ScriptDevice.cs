using Toonbox.Engine.Input;

namespace Toonbox;

/// <summary>What a QA script drives besides the engine: the input it feeds, the network switch, and the app's quitting.</summary>
public sealed record ScriptDevice(ScriptedInput Input, Action<bool> SetOffline, Action Quit, Func<bool> QuitRequested)
{
    /// <summary>Saves the last frame to a file; null without a window.</summary>
    public Func<string, bool>? Screenshot { get; init; }

    /// <summary>The real clock, which bounds "wait until" besides the game's.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;
}
