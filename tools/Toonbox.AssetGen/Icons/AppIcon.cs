using SkiaSharp;
using Toonbox.AssetGen.Characters;
using Toonbox.AssetGen.Imaging;
using Toonbox.AssetGen.Pack;
using Toonbox.AssetGen.Ui;

namespace Toonbox.AssetGen.Icons;

/// <summary>
/// The app's icon: the first character on a rounded grape tile. Each size is drawn on its own canvas,
/// not scaled from a large one, so the outline stays sharp at 16 px.
/// </summary>
internal static class AppIcon
{
    public static readonly IReadOnlyList<int> Sizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>The size the window shows; window managers scale it for their own bars.</summary>
    public const int WindowSize = 128;

    public const string WindowIconPath = "Icon/toonbox.png";

    public static AssetJob Job() =>
        new("app icon", [WindowIconPath], () => [new AssetFile(WindowIconPath, Render(WindowSize))]);

    public static byte[] Render(int size) => Png.Render(size, size, canvas => Draw(canvas, size));

    /// <summary>Writes the PNG of every size, the Windows .ico and the macOS .icns into <paramref name="folder"/>.</summary>
    public static void WriteSet(string folder)
    {
        var pngs = Sizes.Select(s => (Size: s, Png: Render(s))).ToList();
        foreach (var (size, png) in pngs)
        {
            PackWriter.WriteIfChanged(Path.Combine(folder, $"toonbox-{size}.png"), png);
        }
        PackWriter.WriteIfChanged(Path.Combine(folder, "toonbox.ico"), IconContainers.Ico(pngs.Where(p => p.Size <= 256).ToList()));
        PackWriter.WriteIfChanged(Path.Combine(folder, "toonbox.icns"), IconContainers.Icns(pngs));
    }

    private static void Draw(SKCanvas canvas, int size)
    {
        var corner = size * 0.22f;
        var tile = new SKRect(0, 0, size, size);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size),
            [Palette.Grape, Palette.DeepGrape], SKShaderTileMode.Clamp);
        using var fill = Ink.Fill(shader);
        canvas.DrawRoundRect(tile, corner, corner, fill);
        var design = CharacterRoster.Get(1);
        // Small icons need the character to fill the tile; a margin would leave a few pixels of it.
        var margin = size <= 32 ? 1 : size * 0.08f;
        Fit.For(design, [Pose.Rest], size, margin).Draw(canvas, design, Pose.Rest);
    }
}
