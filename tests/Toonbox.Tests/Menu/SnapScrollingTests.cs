/*
 * Checks how SnapScrolling brings a row of elements to rest on a target. Build makes a view whose
 * content carries both the layout and the snapping. The component keeps a table of targets, leaves
 * out the elements at the end, and glides the content to the nearest remaining target frame by
 * frame. It holds back during a drag or while the view is still fast, and it switches the view's
 * inertia to match. Tests place the content or set a velocity, run frames, and read the content's
 * x.
 */
using System.Numerics;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Time;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Menu;

/// <summary>
/// Elements 200 wide with 20 between them, left to right from the content's left edge, in a view 500 wide:
/// their centres are 100, 320, 540, ... along the content.
/// </summary>
public sealed class SnapScrollingTests : IDisposable
{
    private const float Width = 200;
    private const float Spacing = 20;

    private readonly AppHost _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The value is one less than the number of elements that fit. In 500 two fit, 200 + 20 + 200 =
    /// 420, which gives 1; in 1000 all three fit, which gives 2. One element gives 0 and an empty
    /// row −1.
    /// </summary>
    [Theory]
    [InlineData(3, 500, 1)]
    [InlineData(5, 500, 1)]
    [InlineData(3, 1000, 2)]
    [InlineData(1, 500, 0)]
    [InlineData(0, 500, -1)]
    public void The_elements_that_fit_in_the_view_from_the_end_cannot_be_targets(int count, float viewWidth, int lastIgnored)
    {
        var snap = Build(count, viewWidth, scrollsAcross: true);

        Assert.Equal(count, snap.PanCount);
        Assert.Equal(lastIgnored, snap.LastIgnoredElementsCount);
    }

    [Fact]
    public void UpdateScroll_rebuilds_the_table_at_the_end_of_the_frame()
    {
        var snap = Build(3, 500, scrollsAcross: true);
        var extra = snap.Owner.CreateChild("Element3");
        extra.Rect.SizeDelta = new Vector2(Width, Width);

        snap.UpdateScroll();
        // The call only asks for the rebuild: the new element is not counted until the frame has
        // run.
        Assert.Equal(3, snap.PanCount);
        _app.Host.RunFrame();

        Assert.Equal(4, snap.PanCount);
        Assert.Equal(1, snap.LastIgnoredElementsCount);
    }

    /// <summary>
    /// A target is the element's centre, negated when inverse, plus the offset times half its
    /// width. For the second element that is −320 + 100 = −220, or 320 + 100 = 420 when not
    /// inverse. From −430 the third target, −440, would be nearer but is ignored. From −110 the
    /// first two are equally far and the first wins.
    /// </summary>
    [Theory]
    [InlineData(1f, true, -300, -220)]
    [InlineData(1f, true, -430, -220)]
    [InlineData(1f, true, -110, 0)]
    [InlineData(1f, true, 60, 0)]
    [InlineData(0f, true, -300, -320)]
    [InlineData(0f, true, -90, -100)]
    [InlineData(0f, false, 300, 320)]
    [InlineData(1f, false, 330, 420)]
    public void The_content_glides_to_the_nearest_target_that_is_not_ignored(float offset, bool inverse, float start, float target)
    {
        var snap = Build(3, 500, scrollsAcross: false, offset, inverse);
        snap.Owner.Rect.AnchoredPosition = new Vector2(start, 0);

        // A frame covers only a part of the remaining way, so the content closes in on the target
        // and is compared within 0.5.
        _app.Host.RunFrames(200);

        Assert.Equal(target, snap.Owner.Rect.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void Each_frame_covers_the_same_smooth_step_fraction_of_the_rest_and_puts_y_at_0()
    {
        var snap = Build(3, 500, scrollsAcross: false);
        snap.SnapSpeed = 10;
        Time.FixedDeltaTime = 0.02f;
        var content = snap.Owner.Rect;
        // From −100 the first target, 0, is 100 away and the second, −220, is 120 away. The y of 7
        // is there to be cleared.
        content.AnchoredPosition = new Vector2(-100, 7);

        _app.Host.RunFrame();

        // t = 10 × 0.02 = 0.2, and 3t² − 2t³ = 0.104 of the way from −100 to the target 0.
        Assert.Equal(new Vector2(-100 + (100 * 0.104f), 0), content.AnchoredPosition);
    }

    [Fact]
    public void While_dragging_nothing_glides_and_momentum_stays_on_then_the_content_settles()
    {
        var snap = Build(3, 500, scrollsAcross: true);
        var view = snap.scrollRect!;
        // −150 is nearer to −220 than to 0, so the content would glide at once if the drag did not
        // hold it.
        snap.Owner.Rect.AnchoredPosition = new Vector2(-150, 0);

        snap.Scrolling(true);
        _app.Host.RunFrames(10);
        Assert.True(view.Inertia);
        Assert.Equal(-150, snap.Owner.Rect.AnchoredPosition.X);

        snap.Scrolling(false);
        _app.Host.RunFrame();
        Assert.False(view.Inertia);
        _app.Host.RunFrames(200);
        Assert.Equal(-220, snap.Owner.Rect.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void A_fast_view_coasts_with_momentum_and_snaps_once_it_has_slowed_below_the_threshold()
    {
        var snap = Build(3, 500, scrollsAcross: true);
        var view = snap.scrollRect!;
        snap.Owner.Rect.AnchoredPosition = new Vector2(-20, 0);
        view.Velocity = new Vector2(-400, 0);

        _app.Host.RunFrame();
        // At 400, above the threshold of 100, the view keeps its inertia and moves on its own;
        // snapping at this point would pull the content back to 0.
        Assert.True(view.Inertia);
        Assert.True(snap.Owner.Rect.AnchoredPosition.X < -20);

        // It slows below 100 about 150 further on, nearer the second element than the first.
        _app.Host.RunFrames(300);
        Assert.False(view.Inertia);
        Assert.Equal(-220, snap.Owner.Rect.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void Past_the_first_target_momentum_is_cut_off_whatever_the_speed()
    {
        var snap = Build(3, 500, scrollsAcross: true);
        var view = snap.scrollRect!;
        // The content stands to the right of the first target at 0, and the speed of 2000 is far
        // above the threshold, so position alone must end the momentum.
        snap.Owner.Rect.AnchoredPosition = new Vector2(40, 0);
        view.Velocity = new Vector2(2000, 0);

        _app.Host.RunFrame();

        Assert.False(view.Inertia);
    }

    /// <summary>
    /// The lone element's target would be 0, so staying at −50 shows that no glide starts.
    /// </summary>
    [Fact]
    public void A_single_element_does_not_snap()
    {
        var snap = Build(1, 500, scrollsAcross: false);
        snap.Owner.Rect.AnchoredPosition = new Vector2(-50, 0);

        _app.Host.RunFrames(50);

        Assert.Equal(-50, snap.Owner.Rect.AnchoredPosition.X);
    }

    /// <param name="scrollsAcross">False leaves the content's x to the snapping alone: the view does not scroll it.</param>
    private SnapScrolling Build(int count, float viewWidth, bool scrollsAcross, float offset = 1, bool inverse = true)
    {
        SnapScrolling? snap = null;
        _app.StartScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.Rect.Stretch();
            var viewObject = canvas.CreateChild("View");
            viewObject.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(viewWidth, 300));
            viewObject.AddComponent<Image>();

            var content = viewObject.CreateChild("Content");
            // Anchored and pivoted at the left, the content has its left edge on the view's when x
            // is 0. The expected targets rely on that.
            content.Rect.AnchorMin = Vector2.Zero;
            content.Rect.AnchorMax = new Vector2(0, 1);
            content.Rect.Pivot = new Vector2(0, 0.5f);
            var layout = content.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = Spacing;
            layout.ChildAlignment = TextAlignment.Left;
            // Room to the right, so that every target lies within the view's ends.
            layout.Padding = new Padding(0, 0, viewWidth, 0);
            // The content's width follows from its elements: three give 3 × 200 + 2 × 20 + 500 =
            // 1140. That leaves 640 to scroll in a view of 500, enough to reach even the third
            // target at −440.
            layout.FitContentWidth = true;
            for (var i = 0; i < count; i++)
            {
                content.CreateChild("Element" + i).Rect.SizeDelta = new Vector2(Width, Width);
            }

            var view = viewObject.AddComponent<ScrollView>();
            view.Content = content;
            view.Vertical = false;
            view.Horizontal = scrollsAcross;

            // The snapping is added after the elements and the view exist, and its fields are set
            // before the first frame that uses them.
            snap = content.AddComponent<SnapScrolling>();
            snap.scrollRect = view;
            snap.SnapSpeed = 10;
            snap.SnapPointOffset = offset;
            snap.InverseScrollRect = inverse;
            snap.InertiaDisablingScrollVelocity = 100;
        });
        return snap!;
    }
}
