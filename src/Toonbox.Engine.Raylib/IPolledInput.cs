namespace Toonbox.Engine.Raylib;

/// <summary>The window's input as the frame pacer sees it between frames.</summary>
public interface IPolledInput
{
    /// <summary>Polls the window and queues what it brought.</summary>
    void PollBetweenFrames();

    /// <summary>
    /// Sleeps until input comes, or for <paramref name="limit"/> at most, and says true. Says false at once
    /// where nothing can wake the thread for input, or where the last poll brought some, whose end may
    /// follow within a few milliseconds: the pacer then sleeps a slice and polls.
    /// </summary>
    bool TryWaitForInput(TimeSpan limit);

    /// <summary>
    /// True while a press or release (a key, a pointer button, a pad button) waits for a frame: one polled
    /// since the last frame, or one the engine has still to replay. Movement, the wheel and held keys never are.
    /// </summary>
    bool PressWaiting { get; }
}
