namespace Toonbox.Tests.Fixtures;

/// <summary>The menu's popups as the back-key tests and the monkey's invariants see them, from <see cref="MenuPopUps"/>.</summary>
internal static class OpenPopUps
{
    /// <summary>The names of the popups whose flags are set, in the registry's order, space-separated.</summary>
    public static string Names() => string.Join(' ', MenuPopUps.All.Where(p => p.IsOpen).Select(p => p.Name));

    /// <summary>
    /// The flag may disagree with the root for one frame: the unlock popup closes in its rewarded state a frame
    /// late, and the rate popup can open before its holder has made the copy.
    /// </summary>
    public static bool MayLagOneFrame(MenuPopUp popUp) => popUp.Name is "unlock" or "rate";
}
