using SkiaSharp;

namespace Toonbox.AssetGen.Characters;

/// <summary>
/// A character's body outline for one pose, squashed about its feet, and the anchor points the face,
/// limbs and accessories hang on. Origin: the ground under the body's centre; y grows downwards.
/// </summary>
internal sealed class BodyGeometry : IDisposable
{
    public BodyGeometry(CharacterDesign design, Pose pose)
    {
        Design = design;
        Bottom = -LegHeight(design.Legs);
        Path = BodyShapes.Outline(design.Body, design.Width, design.Height, Bottom);
        var squash = SKMatrix.CreateScale(pose.SquashX, pose.SquashY, 0, Bottom);
        Path.Transform(squash);
        Bounds = Path.TightBounds;
        Top = Bounds.Top;
        Width = Bounds.Width;
        Height = Bounds.Height;
        FaceY = Top + (BodyShapes.FaceLevel(design.Body) * Height);
        FaceHalfWidth = HalfWidthAt(FaceY);
        HatY = Top + (0.1f * Height);
        HatHalfWidth = Math.Clamp(HalfWidthAt(HatY) * 1.04f, 0.27f * design.Width, 0.42f * design.Width);
        ShoulderY = Top + (Height * (design.Body == BodyKind.Bean ? 0.55f : 0.6f));
        ShoulderX = HalfWidthAt(ShoulderY) - 8;
    }

    public CharacterDesign Design { get; }
    public SKPath Path { get; }
    public SKRect Bounds { get; }
    public float Bottom { get; }
    public float Top { get; }
    public float Width { get; }
    public float Height { get; }
    public float FaceY { get; }
    public float FaceHalfWidth { get; }
    public float HatY { get; }
    public float HatHalfWidth { get; }
    public float ShoulderY { get; }
    public float ShoulderX { get; }

    public float EyeOffset => Design.EyeSpread * FaceHalfWidth;

    public float MouthY => FaceY + (Design.EyeSize * 1.1f) + (10 * Design.MouthSize);

    /// <summary>Half the body's width at height <paramref name="y"/>, measured on the outline itself.</summary>
    public float HalfWidthAt(float y)
    {
        using var band = new SKPath();
        band.AddRect(new SKRect(-1000, y - 0.5f, 1000, y + 0.5f));
        using var slice = Path.Op(band, SKPathOp.Intersect);
        return slice is null || slice.IsEmpty ? 0 : Math.Max(-slice.Bounds.Left, slice.Bounds.Right);
    }

    /// <summary>The body's top edge at <paramref name="x"/>.</summary>
    public float TopAt(float x)
    {
        using var band = new SKPath();
        band.AddRect(new SKRect(x - 0.5f, -2000, x + 0.5f, 2000));
        using var slice = Path.Op(band, SKPathOp.Intersect);
        return slice is null || slice.IsEmpty ? Bottom : slice.Bounds.Top;
    }

    public static float LegHeight(LegKind legs) => legs switch
    {
        LegKind.Feet => 16,
        LegKind.Noodle => 46,
        _ => 30,
    };

    public void Dispose() => Path.Dispose();
}
