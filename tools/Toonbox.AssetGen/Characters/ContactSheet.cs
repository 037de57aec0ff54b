/*
 * Draws the roster's menu pictures into one PNG grid, each with its number and name below. The
 * bitmaps are rendered in parallel into an array, then drawn in turn on one canvas and disposed
 * once the page is encoded or has failed.
 */
using SkiaSharp;
using Toonbox.AssetGen.Imaging;
using Toonbox.State;

namespace Toonbox.AssetGen.Characters;

/// <summary>All 64 menu pictures on one page with their numbers and names, for reviewing the roster.</summary>
internal static class ContactSheet
{
    private const int Columns = 8;
    private const int CellWidth = CharacterSprites.ButtonSize + 16;
    private const int CellHeight = CharacterSprites.ButtonSize + 56;

    public static byte[] Render()
    {
        // Rounds up so a partly filled last row gets its space: 64 characters give 8 rows, 65
        // would give 9.
        var rows = (CharacterRoster.Count + Columns - 1) / Columns;
        var buttons = new SKBitmap[CharacterRoster.Count];
        // Each pass fills only its own slot, so finishing order doesn't matter.
        Parallel.For(0, CharacterRoster.Count, i => buttons[i] = CharacterSprites.RenderButtonBitmap(CharacterRoster.Get(i + 1)));
        try
        {
            return Png.Render(Columns * CellWidth, rows * CellHeight, canvas =>
            {
                canvas.Clear(new SKColor(250, 246, 255));
                for (var i = 0; i < CharacterRoster.Count; i++)
                {
                    var x = (i % Columns) * CellWidth;
                    var y = (i / Columns) * CellHeight;
                    canvas.DrawBitmap(buttons[i], x + 8, y + 6);
                    var label = $"{i + 1}  {CharacterNames.ByNumber[i]}";
                    Fonts.DrawOutlined(canvas, label, x + (CellWidth / 2f), y + CellHeight - 16, 26, new SKColor(60, 40, 90), SKColors.White, 0);
                }
            });
        }
        finally
        {
            foreach (var b in buttons)
            {
                b.Dispose();
            }
        }
    }
}
