using Toonbox.Engine;
using Toonbox.Engine.Platform;

namespace Toonbox;

public static partial class GameInfo
{
    /// <summary>Only the reachability: the process set-up requests the ads itself right after.</summary>
    public static void InternetKontrol() => internetVar = Application.InternetReachability != NetworkReachability.NotReachable;
}
