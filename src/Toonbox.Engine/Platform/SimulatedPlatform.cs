namespace Toonbox.Engine.Platform;

/// <summary>A platform set by the test, counting quit requests.</summary>
public sealed class SimulatedPlatform(RuntimePlatform platform, bool canQuitItself = true) : IPlatform
{
    public RuntimePlatform Platform { get; set; } = platform;

    public bool CanQuitItself { get; set; } = canQuitItself;

    public int QuitCount { get; private set; }

    public void Quit() => QuitCount++;
}
