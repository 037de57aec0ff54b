using SkiaSharp;

namespace Toonbox.AssetGen.Imaging;

/// <summary>Canvases for the pack's pictures and their PNG encoding (straight alpha, as the loader expects).</summary>
internal static class Png
{
    /// <summary>Draws on a fresh transparent canvas and returns the encoded PNG.</summary>
    public static byte[] Render(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return Encode(bitmap);
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6));
        return data?.ToArray() ?? throw new InvalidOperationException("PNG encoding failed.");
    }
}
