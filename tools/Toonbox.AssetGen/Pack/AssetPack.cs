using Toonbox.AssetGen.Characters;
using Toonbox.AssetGen.Icons;
using Toonbox.AssetGen.Music;
using Toonbox.AssetGen.Sounds;
using Toonbox.AssetGen.Ui;

namespace Toonbox.AssetGen.Pack;

/// <summary>The whole resource pack: every job of every kind of asset.</summary>
internal static class AssetPack
{
    public static IReadOnlyList<AssetJob> Jobs() =>
    [
        .. CharacterSprites.Jobs(),
        .. CharacterSounds.Jobs(),
        .. MusicRenderer.Jobs(),
        .. UiAssets.Jobs(),
        AppIcon.Job(),
    ];
}
