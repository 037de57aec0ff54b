using Toonbox.Ads;

namespace Toonbox;

/// <summary>
/// Loads the banner, interstitial and rewarded video for the whole process. The one object that makes
/// requests is <see cref="GameInfo.reklamManager"/>.
/// </summary>
public sealed class ReklamManager
{
    public List<string> deviceIds;
    public RequestConfiguration? requestConfiguration;
    private static ReklamManager? instance;

    /// <summary>Every load of every format uses this one request.</summary>
    public AdRequest request;

    public ReklamManager()
    {
        deviceIds = ["SIMULATOR"];
        request = new AdRequest();
    }

    /// <summary>Created on first use; the start-up only makes sure it exists.</summary>
    public static ReklamManager Instance => instance ??= new ReklamManager();
}
