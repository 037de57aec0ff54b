namespace Toonbox;

/// <summary>
/// Loads the banner, interstitial and rewarded video for the whole process. The one object that makes
/// requests is <see cref="GameInfo.reklamManager"/>.
/// </summary>
public sealed class ReklamManager
{
    public List<string> deviceIds;

    private static ReklamManager? instance;

    public ReklamManager()
    {
        deviceIds = ["SIMULATOR"];
    }

    /// <summary>Created on first use; the start-up only makes sure it exists.</summary>
    public static ReklamManager Instance => instance ??= new ReklamManager();
}
