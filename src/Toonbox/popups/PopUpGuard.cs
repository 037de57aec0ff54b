using Toonbox.Engine;

namespace Toonbox;

/// <summary>Whether a popup hides the banner while it is open.</summary>
internal enum BannerWhileOpen
{
    Stays,
    Hidden,
}

/// <summary>
/// The open and close guard every popup shares: a popup opens only while its flag says closed and closes only
/// while it says open, and a popup whose root is gone does neither. The flag is the popup's own field of
/// <see cref="GameInfo"/>, passed by reference.
/// </summary>
internal static class PopUpGuard
{
    /// <summary>Shows the root and sets the flag; <paramref name="beforeShow"/> runs once the guard has let the call through.</summary>
    public static bool Open(SceneObject? root, ref bool isOpen, BannerWhileOpen banner = BannerWhileOpen.Stays, Action? beforeShow = null)
    {
        if (SceneObject.IsMissing(root) || isOpen)
        {
            return false;
        }

        beforeShow?.Invoke();
        root!.SetActive(true);
        isOpen = true;
        if (banner == BannerWhileOpen.Hidden)
        {
            GameInfo.bannerView?.Hide();
        }

        return true;
    }

    /// <summary>Hides the root and clears the flag; <paramref name="beforeHide"/> runs once the guard has let the call through.</summary>
    public static bool Close(SceneObject? root, ref bool isOpen, BannerWhileOpen banner = BannerWhileOpen.Stays, Action? beforeHide = null)
    {
        if (SceneObject.IsMissing(root) || !isOpen)
        {
            return false;
        }

        beforeHide?.Invoke();
        root!.SetActive(false);
        isOpen = false;
        if (banner == BannerWhileOpen.Hidden)
        {
            GameInfo.bannerView?.Show();
        }

        return true;
    }
}
