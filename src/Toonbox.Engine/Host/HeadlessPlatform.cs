using Toonbox.Engine.Platform;

namespace Toonbox.Engine;

/// <summary>The platform of the headless host: a settable OS, and a quit that only raises a flag.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Linux;

    public bool CanQuitItself { get; set; } = true;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
