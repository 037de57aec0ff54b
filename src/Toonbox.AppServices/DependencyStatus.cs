namespace Toonbox.AppServices;

/// <summary>The outcome of <see cref="AppServicesSdk.CheckAndFixDependenciesAsync"/>.</summary>
public enum DependencyStatus
{
    /// <summary>Every dependency is in place: the SDK can be used.</summary>
    Available,

    /// <summary>A dependency is missing and could not be installed.</summary>
    UnavailableMissing,

    /// <summary>A dependency is being updated; a later check may succeed.</summary>
    UnavailableUpdating,

    /// <summary>Unavailable for another reason.</summary>
    UnavailableOther,
}
