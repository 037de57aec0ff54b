/*
 * Checks how a NestedScrollView shares drags, presses and wheel turns with the scroll views around
 * it. Build nests one or more vertical pages and puts the nested view in the innermost one. A
 * gesture is then played through the host's pointer, and the anchored positions of the contents
 * show who took it. A drag goes to the pages when the nested view cannot scroll along its main
 * axis, and that choice holds until release.
 */
using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Ui;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Menu;

/// <summary>A nested view near the top of a vertical page; drags start on the nested view and go up and to the left.</summary>
public sealed class NestedScrollViewTests : IDisposable
{
    /// <summary>
    /// Half of the 1080 width and 400 down, inside the nested view's height of 600, with room to
    /// drag up and left.
    /// </summary>
    private static readonly Vector2 Start = new(540, 400);

    private readonly AppHost _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The larger of the two distances names the drag's axis. For a view that scrolls only across,
    /// 30 across and 100 down is upright and goes to the page, while 100 across and 30 down stays.
    /// An equal 60 and 60 is not routed, even when the view scrolls neither way, and then nothing
    /// moves.
    /// </summary>
    [Theory]
    [InlineData(true, false, 30, 100, true)]
    [InlineData(true, false, 100, 30, false)]
    [InlineData(true, false, 60, 60, false)]
    [InlineData(true, true, 30, 100, false)]
    [InlineData(true, true, 100, 30, false)]
    [InlineData(false, true, 100, 30, true)]
    [InlineData(false, true, 30, 100, false)]
    [InlineData(false, false, 100, 30, true)]
    [InlineData(false, false, 30, 100, true)]
    [InlineData(false, false, 60, 60, false)]
    public void A_drag_along_an_axis_the_view_cannot_scroll_goes_whole_to_the_page(bool horizontal, bool vertical, int across, int down, bool routed)
    {
        var (pages, nested) = Build(horizontal, vertical, pageCount: 1);

        _app.Host.Drag(Start, Start - new Vector2(across, down));

        // Dragging upwards makes the page content's y positive, so a y above 0 means the page took
        // the drag.
        Assert.Equal(routed, pages[0].Content!.Rect.AnchoredPosition.Y > 0);
        // An unrouted drag moves the nested content only if that view scrolls on some axis at all.
        Assert.Equal(!routed && (horizontal || vertical), nested.Content!.Rect.AnchoredPosition != Vector2.Zero);
    }

    [Fact]
    public void A_drag_that_starts_upright_stays_with_the_page_when_it_turns_sideways()
    {
        var (pages, nested) = Build(horizontal: true, vertical: false, pageCount: 1);
        _app.Host.MovePointer(Start);
        _app.Host.SetPointerDown(true);
        _app.Host.RunFrame();

        var at = Start;
        // The first step is 40 up against 10 across and settles the direction. By the end the
        // pointer has gone 410 across and only 45 up, so deciding anew from the total would hand
        // the drag to the nested view.
        foreach (var step in new[] { new Vector2(-10, -40), new Vector2(-200, 0), new Vector2(-200, -5) })
        {
            at += step;
            _app.Host.MovePointer(at);
            _app.Host.RunFrame();
        }

        Assert.Equal(0, nested.Content!.Rect.AnchoredPosition.X);
        Assert.True(pages[0].Content!.Rect.AnchoredPosition.Y > 0);
        _app.Host.SetPointerDown(false);
        _app.Host.RunFrame();
        // The release must reach the page as well, or it would go on dragging.
        Assert.False(pages[0].IsDragging);
    }

    [Fact]
    public void Every_scroll_view_among_the_ancestors_gets_a_routed_drag_and_a_press_stops_their_gliding()
    {
        var (pages, _) = Build(horizontal: true, vertical: false, pageCount: 2);
        // The pages are given a glide first, so the zero velocity after the press can only come
        // from the press being passed on.
        pages[0].Velocity = pages[1].Velocity = new Vector2(0, 800);

        _app.Host.MovePointer(Start);
        _app.Host.SetPointerDown(true);
        _app.Host.RunFrame();
        Assert.All(pages, page => Assert.Equal(Vector2.Zero, page.Velocity));

        // The first press is released before the drag, which needs a press of its own.
        _app.Host.SetPointerDown(false);
        _app.Host.RunFrame();
        _app.Host.Drag(Start, Start - new Vector2(20, 200));
        Assert.All(pages, page => Assert.True(page.Content!.Rect.AnchoredPosition.Y > 0));
    }

    [Fact]
    public void The_wheel_over_a_view_that_cannot_scroll_upright_moves_the_page()
    {
        var (pages, nested) = Build(horizontal: true, vertical: false, pageCount: 1);
        _app.Host.MovePointer(Start);

        // A wheel turn carries no sideways part here, so a view that scrolls only across has no
        // use for it and the page moves instead.
        _app.Host.Scroll(-2);
        _app.Host.RunFrame();

        Assert.Equal(Vector2.Zero, nested.Content!.Rect.AnchoredPosition);
        Assert.True(pages[0].Content!.Rect.AnchoredPosition.Y > 0);
    }

    /// <summary>Pages (vertical scroll views) one inside the other, the last holding the nested view at its top.</summary>
    private (ScrollView[] Pages, NestedScrollView Nested) Build(bool horizontal, bool vertical, int pageCount)
    {
        var pages = new ScrollView[pageCount];
        NestedScrollView? nested = null;
        _app.StartScene(scene =>
        {
            var parent = scene.CreateObject("Canvas");
            parent.AddComponent<Canvas>();
            parent.Rect.Stretch();
            // After a page is made its content becomes the parent, so the next page, and finally
            // the nested view, lands inside it.
            for (var i = 0; i < pageCount; i++)
            {
                var page = parent.CreateChild("Page" + i);
                page.Rect.Stretch();
                pages[i] = AddView<ScrollView>(page, tall: true);
                pages[i].Horizontal = false;
                parent = pages[i].Content!;
            }

            var inner = parent.CreateChild("Nested");
            inner.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 600));
            nested = AddView<NestedScrollView>(inner, tall: false);
            nested.Horizontal = horizontal;
            nested.Vertical = vertical;
        });
        return (pages, nested!);
    }

    /// <summary>A view over its own rectangle, its content anchored at its top-left corner and larger than it.</summary>
    private static T AddView<T>(SceneObject obj, bool tall) where T : ScrollView, new()
    {
        obj.AddComponent<Image>();
        var content = obj.CreateChild(obj.Name + "Content");
        // Both sizes exceed their view: the page's content in height, the nested one's 3000 by
        // 1500 on both axes of 1080 by 600. What holds the nested view still is therefore its
        // flags, not a lack of room.
        content.Rect.Place(new Vector2(0, 1), Vector2.Zero, tall ? new Vector2(1080, 6000) : new Vector2(3000, 1500));
        var view = obj.AddComponent<T>();
        view.Content = content;
        return view;
    }
}
