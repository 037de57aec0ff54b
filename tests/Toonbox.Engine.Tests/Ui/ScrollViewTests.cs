/*
 * Checks how a ScrollView moves its content under drags, wheel notches, a set velocity and a set
 * normalised position. Start builds the view with content of a given size, and the tests then
 * drive it and read the content's anchored position. That position grows in y as the content moves
 * up and falls in x as it moves left, so content 1200 tall in the 400 view travels from 0 to 800
 * in y.
 */
using System.Numerics;
using Toonbox.Engine.Host;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Ui;

// A 400 x 400 viewport at the screen's top-left corner; its content hangs from the viewport's top-left corner.
public sealed class ScrollViewTests
{
    /// <summary>
    /// Screen y grows downwards and anchored y upwards, so a drag of -100 in y gives a content y of
    /// 100, while x keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(true, true, -100, -100, -100, 100)]
    [InlineData(true, false, 0, -100, 0, 0)]
    [InlineData(true, false, -100, -100, -100, 0)]
    [InlineData(false, true, -100, 0, 0, 0)]
    [InlineData(false, true, -100, -100, 0, 100)]
    public void Only_the_enabled_axes_follow_a_drag(bool horizontal, bool vertical, float dragX, float dragY, float contentX, float contentY)
    {
        var (host, scroll) = Start(1200, 1200, s =>
        {
            s.Horizontal = horizontal;
            s.Vertical = vertical;
            // With inertia on, the content could glide past the exact position checked below.
            s.Inertia = false;
        });

        host.Drag(new Vector2(300, 300), new Vector2(300 + dragX, 300 + dragY));

        Assert.Equal(new Vector2(contentX, contentY), Round(scroll.Content!.Rect.AnchoredPosition));
    }

    [Fact]
    public void A_drag_moves_the_content_in_reference_units()
    {
        // 540 pixels wide: a 50-pixel drag is 100 reference units.
        var (host, scroll) = Start(400, 1200, s => s.Inertia = false, screenWidth: 540);

        host.Drag(new Vector2(100, 150), new Vector2(100, 100));

        Assert.Equal(new Vector2(0, 100), Round(scroll.Content!.Rect.AnchoredPosition));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Inertia_glides_on_after_a_flick_and_brings_the_content_to_rest(bool inertia)
    {
        // Content this tall has 19600 units of travel, which leaves the glide room to slow down by
        // itself before the far end.
        var (host, scroll) = Start(400, 20000, s => s.Inertia = inertia);
        var content = scroll.Content!.Rect;

        host.Drag(new Vector2(200, 350), new Vector2(200, 50), steps: 3);
        var released = content.AnchoredPosition.Y;
        host.RunSeconds(8);
        var rested = content.AnchoredPosition.Y;
        host.RunSeconds(1);

        // The comparison must equal the flag: with inertia the content goes more than 100 units
        // beyond the release point, without it it does not.
        Assert.Equal(inertia, rested > released + 100);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Exact equality after one more second shows that the content has really stopped and is
        // not still creeping.
        Assert.Equal(rested, content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_velocity_set_by_code_moves_the_content()
    {
        var (host, scroll) = Start(400, 20000);

        scroll.Velocity = new Vector2(0, 1000);
        host.RunFrames(10);

        Assert.True(scroll.Content!.Rect.AnchoredPosition.Y > 100);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    public void Content_pulled_past_its_end_resists_and_returns_inside_its_bounds(ScrollMovement movement)
    {
        var (host, scroll) = Start(400, 1200, s => s.Movement = movement);
        var content = scroll.Content!.Rect;

        // Pull the top of the content 200 pixels down and hold it there.
        host.MovePointer(new Vector2(200, 50));
        host.SetPointerDown(true);
        // The press gets a frame of its own, so that the drag starts at y = 50 and the next move
        // counts as a pull of 200.
        host.RunFrame();
        host.MovePointer(new Vector2(200, 250));
        host.RunFrames(3);
        var held = content.AnchoredPosition.Y;

        host.SetPointerDown(false);
        host.RunSeconds(1);

        if (movement == ScrollMovement.Elastic)
        {
            // An elastic view gives way, but by less than the 200 pulled; a clamped one stays at 0
            // in the branch below.
            Assert.InRange(held, -199, -1);
        }
        else
        {
            Assert.Equal(0, held);
        }

        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Content_flung_past_its_far_end_springs_back_to_it()
    {
        var (host, scroll) = Start(400, 1200);

        scroll.Velocity = new Vector2(0, 5000);
        // At 5000 units a second the 800 of travel would be used up in 0.16 seconds, so three
        // seconds cover both the overshoot and the return.
        host.RunSeconds(3);

        Assert.Equal(800, scroll.Content!.Rect.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// A notch is worth 120 units and a negative one moves down the content. One notch up at the
    /// top has nowhere to go, and 100 down would be 12000, cut to the 800 of travel.
    /// </summary>
    [Theory]
    [InlineData(-1, 120)]
    [InlineData(-2, 240)]
    [InlineData(1, 0)]
    [InlineData(-100, 800)]
    public void The_wheel_scrolls_the_view_under_the_pointer_within_its_ends(float notches, float contentY)
    {
        var (host, scroll) = Start(400, 1200);

        host.MovePointer(new Vector2(200, 200));
        host.Scroll(notches);
        host.RunFrame();

        Assert.Equal(contentY, scroll.Content!.Rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_wheel_away_from_the_view_scrolls_nothing()
    {
        var (host, scroll) = Start(400, 1200);

        // The view ends at x = 400, so the pointer at 600 is beside it.
        host.MovePointer(new Vector2(600, 200));
        host.Scroll(-1);
        host.RunFrame();

        Assert.Equal(Vector2.Zero, scroll.Content!.Rect.AnchoredPosition);
    }

    [Fact]
    public void The_normalised_position_runs_from_the_bottom_left_end_to_the_top_right_end()
    {
        var (_, scroll) = Start(1200, 1200);
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);

        // A quarter of the 800 of sideways travel is 200, to the left and so negative; y = 0 is
        // the bottom end, where the content has moved up by 800.
        scroll.NormalizedPosition = new Vector2(0.25f, 0);
        Assert.Equal(new Vector2(-200, 800), Round(scroll.Content!.Rect.AnchoredPosition));
        Assert.Equal(new Vector2(0.25f, 0), scroll.NormalizedPosition);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_sits_by_its_pivot()
    {
        // The content is as wide as the view and 100 shorter, so there is no travel on either
        // axis: the drag leaves no lasting offset and the normalised position reads 0, not the 1
        // that y has at the top of taller content.
        var (host, scroll) = Start(400, 300);

        host.Drag(new Vector2(200, 300), new Vector2(200, 100));
        host.RunSeconds(1);

        Assert.Equal(Vector2.Zero, Round(scroll.Content!.Rect.AnchoredPosition));
        Assert.Equal(Vector2.Zero, scroll.NormalizedPosition);
    }

    private static (HeadlessHost Host, ScrollView Scroll) Start(float contentWidth, float contentHeight, Action<ScrollView>? configure = null, int screenWidth = 1080)
    {
        ScrollView? scroll = null;
        var host = TestScene.Start(
            canvas =>
            {
                var view = canvas.Box("view", 0, 0, 400, 400);
                view.AddComponent<Image>();
                scroll = view.AddComponent<ScrollView>();
                scroll.Content = view.Box("content", 0, 0, contentWidth, contentHeight);
                // The caller's settings are applied last, with the content already attached.
                configure?.Invoke(scroll);
            },
            width: screenWidth);
        return (host, scroll!);
    }

    /// <summary>
    /// Three decimals are enough to drop float noise, so whole vectors can be compared for
    /// equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
