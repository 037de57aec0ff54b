/*
 * Holds the opaque RGB colours that the interface drawings share, so changing one recolours each
 * sprite that uses it. Palette.Ink is a colour, whereas the plain Ink used in the drawing code is
 * the helper that makes paints.
 */
using SkiaSharp;

namespace Toonbox.AssetGen.Ui;

/// <summary>The interface's colours: bright candy tones on a deep grape ink.</summary>
internal static class Palette
{
    public static readonly SKColor Ink = new(43, 33, 64);
    public static readonly SKColor Grape = new(142, 108, 255);
    public static readonly SKColor DeepGrape = new(104, 70, 224);
    public static readonly SKColor Sky = new(90, 190, 255);
    public static readonly SKColor Pink = new(255, 100, 160);
    public static readonly SKColor Sun = new(255, 196, 50);
    public static readonly SKColor Mint = new(60, 214, 150);
    public static readonly SKColor Orange = new(255, 140, 60);
    public static readonly SKColor Lavender = new(236, 228, 255);
    public static readonly SKColor Cream = new(255, 250, 240);
}
