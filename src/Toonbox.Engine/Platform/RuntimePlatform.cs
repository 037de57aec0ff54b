namespace Toonbox.Engine.Platform;

/// <summary>The kind of device the app runs on.</summary>
public enum RuntimePlatform
{
    Android,
    IOS,
    Linux,
    Windows,
    MacOS,
}
