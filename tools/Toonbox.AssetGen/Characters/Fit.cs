using SkiaSharp;

namespace Toonbox.AssetGen.Characters;

/// <summary>
/// One scale and offset per character and picture size, measured over all the poses it will be drawn in,
/// so that nothing is cut off and the pose pictures line up exactly with the idle frames.
/// </summary>
internal sealed record Fit(float Scale, float OffsetX, float OffsetY)
{
    private const float ProbeScale = 0.25f;
    private const int ProbeSize = 200;

    public static Fit For(CharacterDesign design, IReadOnlyList<Pose> poses, int size, float margin)
    {
        var bounds = SKRect.Empty;
        foreach (var pose in poses)
        {
            var b = Measure(design, pose);
            bounds = bounds.IsEmpty ? b : SKRect.Union(bounds, b);
        }
        var room = size - (2 * margin);
        var natural = size / (float)CharacterSprites.PoseSize;
        var scale = Math.Min(natural * 1.1f, Math.Min(room / bounds.Width, room / bounds.Height));
        return new Fit(scale, (size / 2f) - (bounds.MidX * scale), (size / 2f) - (bounds.MidY * scale));
    }

    public void Draw(SKCanvas canvas, CharacterDesign design, Pose pose)
    {
        canvas.Save();
        canvas.Translate(OffsetX, OffsetY);
        canvas.Scale(Scale);
        CharacterPainter.Draw(canvas, design, pose);
        canvas.Restore();
    }

    /// <summary>The drawn extent in design units, found on a small render rather than from the geometry.</summary>
    private static SKRect Measure(CharacterDesign design, Pose pose)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(ProbeSize, ProbeSize, SKColorType.Alpha8, SKAlphaType.Premul));
        const float originX = ProbeSize / 2f;
        const float originY = ProbeSize * 0.72f;
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(originX, originY);
            canvas.Scale(ProbeScale);
            CharacterPainter.Draw(canvas, design, pose);
        }
        int left = ProbeSize, top = ProbeSize, right = -1, bottom = -1;
        var pixels = bitmap.GetPixelSpan();
        for (var y = 0; y < ProbeSize; y++)
        {
            for (var x = 0; x < ProbeSize; x++)
            {
                if (pixels[(y * bitmap.RowBytes) + x] > 6)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }
        if (right < 0 || left == 0 || top == 0 || right == ProbeSize - 1 || bottom == ProbeSize - 1)
        {
            throw new InvalidOperationException($"Character {design.Number} does not fit the measuring canvas.");
        }
        return new SKRect((left - originX - 1) / ProbeScale, (top - originY - 1) / ProbeScale,
            (right + 2 - originX) / ProbeScale, (bottom + 2 - originY) / ProbeScale);
    }
}
