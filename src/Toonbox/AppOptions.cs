using Toonbox.Ads;

namespace Toonbox;

/// <summary>Everything the command line decided; the app and its SDKs read it from here.</summary>
public sealed record AppOptions
{
    public DeviceProfile Device { get; init; } = DeviceProfile.Default;

    /// <summary>Puts the config, state and cache folders under this one; null uses the OS's folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>A resource folder searched before the packaged one, so single files can be overridden.</summary>
    public string? ResourcesDir { get; init; }

    /// <summary>The installed pack: checked at start, searched after <see cref="ResourcesDir"/>.</summary>
    public string PackDir { get; init; } = InstalledPack.Locate(AppContext.BaseDirectory);

    /// <summary>Starts in airplane mode.</summary>
    public bool Offline { get; init; }

    /// <summary>No window: the headless host.</summary>
    public bool Headless { get; init; }

    /// <summary>The terminal shows every line of the log, not only warnings, errors and the frame statistics of --frames.</summary>
    public bool Verbose { get; init; }

    /// <summary>Quit after this many frames; null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG of the device screen's last frame, written before quitting.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>The wall clock's start, or null for the real time.</summary>
    public StartTime? Now { get; init; }

    /// <summary>The interface's language code; null leaves it to the settings and the OS.</summary>
    public string? Language { get; init; }

    /// <summary>The OS's language, as it tells it ("tr_TR.UTF-8"); set at start, not from the command line.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>For QA: the scene to start in instead of the menu.</summary>
    public string? Scene { get; init; }

    /// <summary>For QA: the selected character, 1 to 64.</summary>
    public int? Character { get; init; }

    /// <summary>For QA: how ad loads fill; null leaves it to the ads SDK.</summary>
    public FillMode? Ads { get; init; }

    /// <summary>For QA: a script of input and expectations run between frames; the run ends with it.</summary>
    public string? ScriptFile { get; init; }

    /// <summary>For QA: the seed of the app's random choices, to replay a run; null picks one.</summary>
    public int? Seed { get; init; }
}
