/*
 * Checks the rectangles that the horizontal and grid layout groups give their children, and the
 * size a group takes when it fits its content. The tests build a box with a group and children on
 * a test canvas, then compare screen rectangles with positions worked out by hand from padding,
 * spacing and alignment. The y axis runs downwards from the top left.
 */
using System.Numerics;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Layout;

public sealed class LayoutGroupTests
{
    // A 600 x 200 row with padding 10 left, 20 top, 30 right, 40 bottom and spacing 15: children of 100 x 50
    // and 120 x 80 (an inactive one between them) make a row 235 wide, leaving 325 x 140 free.
    [Theory]
    [InlineData(TextAlignment.TopLeft, 10, 20, 125, 20)]
    [InlineData(TextAlignment.Center, 172.5f, 65, 287.5f, 50)]
    [InlineData(TextAlignment.BottomRight, 335, 110, 450, 80)]
    public void A_horizontal_group_places_its_active_children_in_a_row(TextAlignment alignment, float firstX, float firstY, float secondX, float secondY)
    {
        SceneObject? first = null, second = null;
        var host = TestScene.Start(canvas =>
        {
            var row = canvas.Box("row", 0, 0, 600, 200);
            var group = row.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 15;
            group.Padding = new Padding(10, 20, 30, 40);
            group.ChildAlignment = alignment;
            first = Child(row, "first", 100, 50);
            Child(row, "hidden", 70, 70).SetActive(false);
            second = Child(row, "second", 120, 80);
        });

        // Centred, the row starts at 10 + 325 / 2 = 172.5, and the second child at 172.5 + 100 +
        // 15 = 287.5. Vertically each child is aligned by its own height: 20 + (140 - 50) / 2 = 65
        // and 20 + (140 - 80) / 2 = 50. The hidden child adds neither width nor spacing.
        Assert.Equal(new RectF(firstX, firstY, 100, 50), first!.Rect.ScreenRect);
        Assert.Equal(new RectF(secondX, secondY, 120, 80), second!.Rect.ScreenRect);
        // Another frame must leave the row where it is, so repeated layout does not accumulate
        // offsets.
        host.RunFrame();
        Assert.Equal(new RectF(secondX, secondY, 120, 80), second.Rect.ScreenRect);
    }

    [Fact]
    public void A_horizontal_group_can_fit_its_width_to_the_row()
    {
        SceneObject? row = null;
        TestScene.Start(canvas =>
        {
            row = canvas.Box("row", 0, 0, 600, 200);
            var group = row.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 15;
            group.Padding = new Padding(10, 0, 30, 0);
            group.FitContentWidth = true;
            Child(row, "first", 100, 50);
            Child(row, "second", 120, 80);
        });

        // The width is 10 + 100 + 15 + 120 + 30 = 275. The height keeps its 200, as fitting
        // applies to the width alone.
        Assert.Equal(new RectF(0, 0, 275, 200), row!.Rect.ScreenRect);
    }

    [Fact]
    public void A_grid_places_cells_in_rows_of_its_column_count()
    {
        var cells = new List<SceneObject>();
        TestScene.Start(canvas =>
        {
            var grid = canvas.Box("grid", 0, 0, 500, 1000);
            var layout = grid.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(100, 80);
            layout.Spacing = new Vector2(10, 20);
            layout.ColumnCount = 4;
            layout.Padding = new Padding(5, 6, 7, 8);
            for (var i = 0; i < 10; i++)
            {
                cells.Add(Child(grid, "cell" + i, 30, 30));
            }
        });

        // Cells step by 110 across and 100 down from the padding corner (5, 6). Cell 9 is in
        // column 1 of row 2, so it sits at 5 + 110 = 115 and 6 + 200 = 206. The cell size replaces
        // the children's own 30 x 30.
        Assert.Equal(new RectF(5, 6, 100, 80), cells[0].Rect.ScreenRect);
        Assert.Equal(new RectF(335, 6, 100, 80), cells[3].Rect.ScreenRect);
        Assert.Equal(new RectF(115, 106, 100, 80), cells[5].Rect.ScreenRect);
        Assert.Equal(new RectF(115, 206, 100, 80), cells[9].Rect.ScreenRect);
    }

    /// <summary>
    /// Ten cells in four columns need three rows: 6 + 3 * 80 + 2 * 20 + 8 = 294. A part-filled row
    /// counts in full, and an empty grid keeps just its padding, 14, without a negative spacing.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 294)]
    [InlineData(8, 4, 194)]
    [InlineData(1, 1, 94)]
    [InlineData(0, 4, 14)]
    public void A_grid_can_fit_its_height_to_its_rows(int cellCount, int columns, float height)
    {
        SceneObject? grid = null;
        TestScene.Start(canvas =>
        {
            grid = canvas.Box("grid", 0, 0, 500, 1000);
            var layout = grid.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(100, 80);
            layout.Spacing = new Vector2(10, 20);
            layout.ColumnCount = columns;
            layout.Padding = new Padding(5, 6, 7, 8);
            layout.FitContentHeight = true;
            for (var i = 0; i < cellCount; i++)
            {
                Child(grid, "cell" + i, 30, 30);
            }
        });

        Assert.Equal(new RectF(0, 0, 500, height), grid!.Rect.ScreenRect);
    }

    [Fact]
    public void A_grid_aligns_its_block_of_cells_in_the_free_space()
    {
        SceneObject? cell = null;
        TestScene.Start(canvas =>
        {
            var grid = canvas.Box("grid", 0, 0, 500, 1000);
            var layout = grid.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(100, 80);
            layout.Spacing = new Vector2(10, 20);
            layout.ColumnCount = 4;
            layout.Padding = new Padding(5, 6, 7, 8);
            layout.ChildAlignment = TextAlignment.Top;
            cell = Child(grid, "cell", 30, 30);
            Child(grid, "other", 30, 30);
        });

        // Two cells make a block 210 wide in 488 free: 139 on each side.
        Assert.Equal(new RectF(144, 6, 100, 80), cell!.Rect.ScreenRect);
    }

    private static SceneObject Child(SceneObject parent, string name, float width, float height)
    {
        var child = parent.CreateChild(name);
        // Gives the child a centred anchor and an offset of (7, 9) that no expected rectangle
        // contains, so a group that failed to override the child's own placement would be noticed.
        child.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(7, 9), new Vector2(width, height));
        return child;
    }
}
