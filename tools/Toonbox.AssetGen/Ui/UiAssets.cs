/*
 * Joins the sprite lists of the drawing classes into one catalogue and turns it into jobs, so a
 * sprite left out of the list gets no job here.
 */
using Toonbox.AssetGen.Ads;
using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Ui;

/// <summary>Every picture that is not a character: the catalogue docs/ASSETS.md lists.</summary>
internal static class UiAssets
{
    public static IReadOnlyList<UiSprite> Sprites() =>
    [
        .. Stars.Sprites(),
        .. Panels.Sprites(),
        .. Glyphs.Sprites(),
        .. ArrowButtons.Sprites(),
        .. NoInternet.Sprites(),
        .. Backgrounds.Sprites(),
        Logo.Sprite(),
        .. AdCreatives.Sprites(),
        .. PromoTiles.Sprites(),
    ];

    /// <summary>
    /// The controller is added by hand because it is already a job, not a UiSprite.
    /// </summary>
    public static IEnumerable<AssetJob> Jobs() => [.. Sprites().Select(s => s.Job()), NoInternet.Controller()];
}
