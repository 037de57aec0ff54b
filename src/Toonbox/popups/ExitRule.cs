using Toonbox.Engine;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// The exit popups' yes. On Android the app ends, and on a desktop too, where a user expects the window to
/// close: the host then saves the preferences and closes it. Elsewhere, and on a platform that may not end
/// the app itself, nothing happens.
/// </summary>
internal static class ExitRule
{
    public static void Quit()
    {
        if (Application.CanQuitItself && Application.Platform is RuntimePlatform.Android or RuntimePlatform.Linux or RuntimePlatform.Windows or RuntimePlatform.MacOS)
        {
            Application.Quit();
        }
    }
}
