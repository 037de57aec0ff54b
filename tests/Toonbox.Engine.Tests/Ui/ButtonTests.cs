/*
 * Drives one Button through a headless engine and checks when it clicks, how it tints and how it
 * shares the pointer with a scroll view. Each test builds its scene with TestScene.Start, feeds
 * pointer input through the host, runs frames and then compares a counter, a list or the recorded
 * draw commands. AddButton gives them all the same rectangle, so the pointer coordinates only make
 * sense against its numbers.
 */
using System.Numerics;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Ui;

public sealed class ButtonTests
{
    // The button covers (100, 100) to (300, 200).
    [Theory]
    [InlineData(150, 150, 150, 150, 1)]
    [InlineData(150, 150, 290, 190, 1)]
    [InlineData(150, 150, 600, 600, 0)]
    [InlineData(600, 600, 150, 150, 0)]
    public void A_click_fires_once_for_a_press_and_release_over_the_button(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        var count = 0;
        var host = TestScene.Start(canvas => AddButton(canvas).AddClickListener(() => count++));

        host.Drag(new Vector2(pressX, pressY), new Vector2(releaseX, releaseY));
        host.RunFrames(3);

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void The_pressed_tint_shows_on_the_image_while_held()
    {
        var host = TestScene.Start(canvas =>
        {
            var button = AddButton(canvas);
            button.PressedTint = new Color(0.5f, 0.5f, 0.5f);
        });

        host.MovePointer(new Vector2(150, 150));
        host.SetPointerDown(true);
        host.RunFrames(2);
        // The tint multiplies the image's colour channel by channel: (1, 0.5, 1) times 0.5 gives
        // (0.5, 0.25, 0.5). Assert.Single also requires the button to be the only thing drawn.
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f), Assert.Single(host.Recorder!.Commands).Color);

        host.SetPointerDown(false);
        host.RunFrame();
        Assert.Equal(new Color(1, 0.5f, 1), Assert.Single(host.Recorder!.Commands).Color);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_tints_nor_clicks()
    {
        var count = 0;
        var host = TestScene.Start(canvas =>
        {
            var button = AddButton(canvas);
            button.AddClickListener(() => count++);
            button.Interactable = false;
        });

        host.MovePointer(new Vector2(150, 150));
        host.SetPointerDown(true);
        host.RunFrame();
        // Read while the pointer is still held over the button, so the plain colour shows that the
        // press had no effect on the image.
        Assert.Equal(new Color(1, 0.5f, 1), Assert.Single(host.Recorder!.Commands).Color);
        host.SetPointerDown(false);
        host.RunFrame();

        Assert.Equal(0, count);
    }

    [Fact]
    public void Every_click_listener_runs()
    {
        var heard = new List<string>();
        var host = TestScene.Start(canvas =>
        {
            var button = AddButton(canvas);
            button.AddClickListener(() => heard.Add("first"));
            button.AddClickListener(() => heard.Add("second"));
        });

        host.Click(new Vector2(150, 150));

        // Comparing whole lists checks the order as well: listeners run in the order they were
        // added.
        Assert.Equal(["first", "second"], heard);
    }

    // The drag threshold is 10 dp: 26.25 pixels at the default density of 2.625.
    [Theory]
    [InlineData(20, 1, 0)]
    [InlineData(100, 0, 100)]
    public void On_a_button_inside_a_scroll_view_a_small_movement_clicks_and_a_large_one_scrolls(float upwards, int clicks, float scrolled)
    {
        var count = 0;
        SceneObject? content = null;
        var host = TestScene.Start(canvas =>
        {
            var view = canvas.Box("view", 0, 0, 400, 400);
            view.AddComponent<Image>();
            var scroll = view.AddComponent<ScrollView>();
            // With inertia on, the frames run after the release could carry the content past the
            // dragged distance.
            scroll.Inertia = false;
            content = view.Box("content", 0, 0, 400, 1200);
            scroll.Content = content;
            AddButton(content).AddClickListener(() => count++);
        });

        // The press at (200, 180) is on the button. After a scroll of 100 the button covers y 0 to
        // 100, so the release at y 80 is still over it: the click is lost to the drag, not to
        // leaving the button.
        host.Drag(new Vector2(200, 180), new Vector2(200, 180 - upwards));
        host.RunFrames(3);

        Assert.Equal(clicks, count);
        Assert.Equal(scrolled, content!.Rect.AnchoredPosition.Y, 3);
    }

    private static Button AddButton(SceneObject parent)
    {
        var obj = parent.Box("button", 100, 100, 200, 100);
        obj.AddComponent<Image>().Color = new Color(1, 0.5f, 1);
        return obj.AddComponent<Button>();
    }
}
