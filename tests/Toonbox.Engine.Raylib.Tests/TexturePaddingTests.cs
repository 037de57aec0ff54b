/*
 * Checks the two padding steps of TextureCache: PaddedSize works out the enlarged dimensions, and
 * CopyEdges then fills the added column and row in a buffer already laid out at that size.
 */
namespace Toonbox.Engine.Raylib.Tests;

/// <summary>Pictures with a side that is a power of two get one more row or column, a copy of the last.</summary>
public sealed class TexturePaddingTests
{
    /// <summary>
    /// A side of 1 counts as a power of two, and each side is judged alone: 4x3 grows only in
    /// width.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 5, 3)]
    [InlineData(3, 8, 3, 9)]
    [InlineData(8, 8, 9, 9)]
    [InlineData(1, 1, 2, 2)]
    [InlineData(3, 5, 3, 5)]
    [InlineData(540, 1170, 540, 1170)]
    public void A_power_of_two_side_is_padded_by_one(int width, int height, int paddedWidth, int paddedHeight) =>
        Assert.Equal((paddedWidth, paddedHeight), TextureCache.PaddedSize(width, height));

    [Theory]
    [InlineData(4, 3)]
    [InlineData(3, 8)]
    [InlineData(8, 8)]
    [InlineData(1, 1)]
    public void The_padding_repeats_the_last_column_and_row(int width, int height)
    {
        var (paddedWidth, paddedHeight) = TextureCache.PaddedSize(width, height);
        // Rows are paddedWidth apart, and the added cells start at zero, which no Pixel value
        // equals because its top byte is set.
        var pixels = new uint[paddedWidth * paddedHeight];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * paddedWidth) + x] = Pixel(x, y);
            }
        }

        TextureCache.CopyEdges(pixels, width, height, paddedWidth, paddedHeight);

        for (var y = 0; y < paddedHeight; y++)
        {
            for (var x = 0; x < paddedWidth; x++)
            {
                // Clamping names the source of each added cell: in the 8x8 case the corner (8, 8)
                // must equal Pixel(7, 7).
                Assert.Equal(Pixel(Math.Min(x, width - 1), Math.Min(y, height - 1)), pixels[(y * paddedWidth) + x]);
            }
        }
    }

    private static uint Pixel(int x, int y) => 0xFF000000u | (uint)(x << 8) | (uint)y;
}
