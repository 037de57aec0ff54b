namespace Toonbox.Engine.Platform;

/// <summary>
/// The desktop the process runs on. <see cref="Quit"/> only raises <see cref="QuitRequested"/>:
/// the host polls it, ends the loop, saves the preferences and closes the window.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private volatile bool _quitRequested;

    public RuntimePlatform Platform { get; } = OperatingSystems.Current.Platform;

    public bool CanQuitItself => true;

    /// <summary>Set once <see cref="Quit"/> was called; never cleared.</summary>
    public bool QuitRequested => _quitRequested;

    public void Quit() => _quitRequested = true;
}
