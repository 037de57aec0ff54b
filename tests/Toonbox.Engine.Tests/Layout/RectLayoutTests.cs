/*
 * Checks how anchors, pivot, position and size delta turn into a rectangle on the screen. Anchors
 * and positions count upwards from the parent's bottom-left corner, while screen rectangles count
 * downwards from the top, so each expected y is flipped. The first test covers the placement rules
 * at scale 1, the second a nested child on a screen of half the size.
 */
using System.Numerics;

namespace Toonbox.Engine.Tests.Layout;

public sealed class RectLayoutTests
{
    // Parent: the whole 1080 x 2340 screen at scale 1. Expected rectangles are screen pixels, y down.
    [Theory]
    [InlineData("stretch", 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 1080, 2340)]
    [InlineData("stretch, inset and moved", 0, 0, 1, 1, 0.5f, 0.5f, 10, 20, -100, -200, 60, 80, 980, 2140)]
    [InlineData("centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 1120, 200, 100)]
    [InlineData("centre, pivot bottom-left", 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 200, 100, 540, 1070, 200, 100)]
    [InlineData("top-left corner", 0, 1, 0, 1, 0, 1, 30, -40, 200, 100, 30, 40, 200, 100)]
    [InlineData("bottom-right corner", 1, 0, 1, 0, 1, 0, -30, 40, 200, 100, 850, 2200, 200, 100)]
    [InlineData("top edge, stretched across", 0, 1, 1, 1, 0.5f, 1, 0, -10, -40, 150, 20, 10, 1040, 150)]
    public void Anchors_pivot_position_and_size_delta_place_the_rectangle(
        string name, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float x, float y, float deltaX, float deltaY, float screenX, float screenY, float width, float height)
    {
        // The name only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = name;
        SceneObject? box = null;
        TestScene.Start(canvas =>
        {
            // The size is the anchors' span of the parent plus the size delta, and the pivot sits
            // at the anchor point plus the position. For the inset case the width is 1080 - 100 =
            // 980 and the pivot's x is 540 + 10 = 550, so the left edge is 550 - 490 = 60. Upwards
            // the top edge is 1170 + 20 + 1070 = 2260, which gives a screen y of 2340 - 2260 = 80.
            box = canvas.CreateChild("box");
            box.Rect.AnchorMin = new Vector2(minX, minY);
            box.Rect.AnchorMax = new Vector2(maxX, maxY);
            box.Rect.Pivot = new Vector2(pivotX, pivotY);
            box.Rect.AnchoredPosition = new Vector2(x, y);
            box.Rect.SizeDelta = new Vector2(deltaX, deltaY);
        });

        Assert.Equal(new RectF(screenX, screenY, width, height), box!.Rect.ScreenRect);
    }

    [Fact]
    public void A_child_is_placed_in_its_parent_and_scaled_to_the_screen()
    {
        SceneObject? child = null;
        // 540 pixels wide: half a pixel per reference unit.
        TestScene.Start(
            canvas =>
            {
                var parent = canvas.CreateChild("parent");
                parent.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
                child = parent.CreateChild("child");
                child.Rect.Place(new Vector2(1, 1), Vector2.Zero, new Vector2(100, 50));
            },
            width: 540,
            height: 1170);

        // The local rectangle is unscaled and measured from the parent's bottom-left: 400 - 100 =
        // 300 and 400 - 50 = 350.
        Assert.Equal(new RectF(300, 350, 100, 50), child!.Rect.LocalRect);
        // In reference units the centred parent spans 340 to 740 across and starts 970 below the
        // top. The child in its top-right corner is at (640, 970), and half of that is (320, 485).
        Assert.Equal(new RectF(320, 485, 50, 25), child.Rect.ScreenRect);
    }
}
