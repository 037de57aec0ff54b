namespace Toonbox.Engine.Raylib;

/// <summary>What the desktop host needs to know before the window opens.</summary>
public sealed record DesktopOptions
{
    public required int DeviceWidth { get; init; }

    public required int DeviceHeight { get; init; }

    public string Title { get; init; } = "Toonbox";

    /// <summary>The window's app id for the desktop (X11 WM_CLASS), matching its desktop entry.</summary>
    public string AppId { get; init; } = "toonbox";

    /// <summary>A PNG for the window's icon; null keeps the system's default.</summary>
    public string? IconFile { get; init; }

    /// <summary>The TrueType font the app ships, drawn on every OS alike; null, or missing, falls back to the system's.</summary>
    public string? FontFile { get; init; }

    /// <summary>Where the window's size and position are kept; null keeps nothing.</summary>
    public string? PlacementFile { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes or the app quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>A PNG of the device screen's last frame is written here before quitting.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>
    /// The left button read from the window system's own record, which keeps every tap; off, only its state
    /// at each poll is read, and a tap within one poll is lost (for QA: the check that the reader works).
    /// </summary>
    public bool RawInput { get; init; } = true;

    /// <summary>The colour of the bars beside the device screen.</summary>
    public Color BarColor { get; init; } = new(0.07f, 0.07f, 0.09f);
}
