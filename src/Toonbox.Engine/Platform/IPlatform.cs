namespace Toonbox.Engine.Platform;

/// <summary>The device the app runs on, and asking the app to end.</summary>
public interface IPlatform
{
    RuntimePlatform Platform { get; }

    /// <summary>Whether the app may end itself (a desktop may; some phones never let it).</summary>
    bool CanQuitItself { get; }

    /// <summary>Asks the app to end; the host ends it after the current frame.</summary>
    void Quit();
}
