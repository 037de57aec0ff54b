using System.Numerics;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// The window system's own record of the left button, which keeps a press and release that come within
/// one poll of the window (raylib keeps only the button's state at the end of each poll).
/// </summary>
internal interface IRawPointer : IDisposable
{
    /// <summary>Adds the left button's changes since the last read to <paramref name="clicks"/>, in order, without waiting; says whether any input at all came since.</summary>
    bool Read(List<RawClick> clicks);

    /// <summary>Sleeps until input comes that <see cref="Read"/> has not taken yet, or for <paramref name="limit"/> at most.</summary>
    void WaitForInput(TimeSpan limit);

    /// <summary>
    /// Told at every poll whether our window has the focus or the pointer, for a reader that sees every
    /// client's input: it then reads (and wakes for) only what may be ours.
    /// </summary>
    void FollowWindow(bool ours);
}

/// <summary>
/// A press (<paramref name="Down"/>) or release of the left button. <paramref name="Position"/> is where it
/// happened in window pixels, when the window itself received it; null for a button read off the whole
/// display, which counts at the pointer's place and, for a press, only over the window.
/// </summary>
internal readonly record struct RawClick(bool Down, Vector2? Position);
