namespace Toonbox.Engine.Host;

/// <summary>What a window does around each frame of the host loop; a headless run has none.</summary>
public interface IFrameHost
{
    /// <summary>Before a frame: takes the window's events. False when the user closed it, which ends the run.</summary>
    bool BeginFrame(Engine engine);

    /// <summary>After a frame: the host's own keys, and showing what the engine drew.</summary>
    void EndFrame(Engine engine);

    /// <summary>What the host adds to the run's closing line of frame figures.</summary>
    string Summary(int frames);
}
