using SkiaSharp;
using Toonbox.AssetGen.Imaging;
using Toonbox.AssetGen.Pack;

namespace Toonbox.AssetGen.Ui;

/// <summary>Nine-slice borders in pixels: the corners keep their size, the middle stretches.</summary>
internal sealed record Borders(int Left, int Top, int Right, int Bottom)
{
    public static Borders All(int n) => new(n, n, n, n);
}

/// <summary>One picture of the interface: where it goes, its size, its nine-slice borders if it stretches.</summary>
internal sealed record UiSprite(string Path, int Width, int Height, Action<SKCanvas, int, int> Draw, Borders? NineSlice = null)
{
    public string File => Path + ".png";

    public AssetJob Job() => new($"sprite {Path}", [File], () => [new AssetFile(File, Png.Render(Width, Height, c => Draw(c, Width, Height)))])
    {
        Cost = Width * Height / 200_000 + 1,
    };
}
