namespace Toonbox.AppServices;

/// <summary>How an <see cref="AppServicesSdk"/> is set up.</summary>
public sealed record AppServicesOptions
{
    /// <summary>The app's data folder; push messaging keeps its token and folders under its "push" folder.</summary>
    public required string DataFolder { get; init; }

    /// <summary>How often the push inbox is checked.</summary>
    public TimeSpan PollInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How long a dependency check takes, on the SDK's clock.</summary>
    public TimeSpan DependencyCheckDelay { get; init; } = TimeSpan.FromMilliseconds(100);
}
