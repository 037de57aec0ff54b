namespace Toonbox.Engine;

/// <summary>Turns the frame's pointer and wheel input into events for the scene's widgets.</summary>
public sealed class EventSystem
{
    private readonly Engine _engine;

    internal EventSystem(Engine engine) => _engine = engine;

    /// <param name="pointerTaken">True when an overlay took the pointer this frame: the scene gets no pointer events.</param>
    internal void Process(bool pointerTaken)
    {
        _ = _engine;
        _ = pointerTaken;
    }
}
