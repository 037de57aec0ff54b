/*
 * Checks which object the event system hits under a point, and which objects then receive press,
 * click and drag events. The first tests call Raycast directly on a laid-out scene; the later ones
 * send pointer input through the host and compare a log or counter filled by listeners. DragProbe
 * and the triggers write to a list owned by the test, so one assertion covers receiver, order and
 * values together. PointerTakingOverlay stands between the input and the scene to test that events
 * are withheld.
 */
using System.Numerics;
using Toonbox.Engine.Input;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Ui;

public sealed class EventSystemTests
{
    [Fact]
    public void The_hit_is_the_last_drawn_raycast_target_under_the_pointer()
    {
        Image? front = null;
        var host = TestScene.Start(canvas =>
        {
            var back = canvas.Box("back", 0, 0, 300, 300);
            back.AddComponent<Image>();
            back.Box("child", 0, 0, 100, 100).AddComponent<Image>();
            front = canvas.Box("front", 200, 200, 300, 300).AddComponent<Image>();
            // The label covers (250, 250) to (350, 350) and is drawn last, yet the raycast at
            // (250, 250) expects "front": a Text does not catch the pointer here.
            canvas.Box("label", 250, 250, 100, 100).AddComponent<Text>().Content = "on top";
        });
        var events = host.Engine.Events;

        Assert.Equal("child", events.Raycast(new(50, 50))?.Name);
        Assert.Equal("back", events.Raycast(new(150, 150))?.Name);
        Assert.Equal("front", events.Raycast(new(250, 250))?.Name);
        Assert.Null(events.Raycast(new(700, 700)));

        // No frame runs between these changes and the raycasts, so a change has to count at once.
        // The point (250, 250) also lies in "back", which reaches to (300, 300) and takes over the
        // hit.
        front!.RaycastTarget = false;
        Assert.Equal("back", events.Raycast(new(250, 250))?.Name);
        front.Owner.SetActive(false);
        Assert.Equal("back", events.Raycast(new(250, 250))?.Name);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_hit_first_wherever_it_is_in_the_scene()
    {
        var host = TestScene.Start(canvas =>
        {
            // The other canvas is created later and keeps its default order, and "menu" covers the
            // same rectangle as "popup". Only the sort order can therefore put "popup" in front.
            canvas.GetComponent<Canvas>()!.SortOrder = 5;
            canvas.Box("popup", 0, 0, 300, 300).AddComponent<Image>();
            var other = canvas.Scene.CreateObject("other canvas");
            other.AddComponent<Canvas>();
            other.Rect.Stretch();
            other.Box("menu", 0, 0, 300, 300).AddComponent<Image>();
        });

        Assert.Equal("popup", host.Engine.Events.Raycast(new(50, 50))?.Name);
    }

    // A 400 x 400 viewport at the origin holds a child at (300, 300) to (500, 500).
    [Theory]
    [InlineData(350, 350, "child")]
    [InlineData(450, 450, null)]
    [InlineData(50, 50, "view")]
    public void A_clipped_child_cannot_be_hit_outside_its_viewport(float x, float y, string? hit)
    {
        var host = TestScene.Start(canvas =>
        {
            var view = canvas.Box("view", 0, 0, 400, 400);
            view.AddComponent<Image>();
            // The ScrollView is what clips: (450, 450) is inside the child's own rectangle but
            // beyond the viewport's edge at 400, so nothing at all is hit there.
            view.AddComponent<ScrollView>();
            view.Box("child", 300, 300, 200, 200).AddComponent<Image>();
        });

        Assert.Equal(hit, host.Engine.Events.Raycast(new(x, y))?.Name);
    }

    [Theory]
    [InlineData(false, "grandparent")]
    [InlineData(true, "parent")]
    public void Drag_events_reach_the_nearest_ancestor_that_handles_them(bool parentHandles, string receiver)
    {
        var log = new List<string>();
        var host = TestScene.Start(canvas =>
        {
            var grandparent = canvas.Box("grandparent", 0, 0, 400, 400);
            grandparent.AddComponent<DragProbe>().Log = log;
            var parent = grandparent.Box("parent", 0, 0, 400, 400);
            if (parentHandles)
            {
                parent.AddComponent<DragProbe>().Log = log;
            }

            // Only the leaf has an Image, so it is what the pointer hits. It handles no drag
            // events, which makes the search go up to its ancestors.
            parent.Box("leaf", 0, 0, 400, 400).AddComponent<Image>();
        });

        // Five steps of 20 pixels: the second passes the 26.25-pixel threshold.
        host.Drag(new Vector2(50, 50), new Vector2(50, 150));

        // The first step, to y 70, travels 20 pixels and stays below the threshold, so it reports
        // nothing. The second reaches y 90, and begin and the first drag both carry the full 40
        // travelled since the press. After that each step reports its own 20, and end reports no
        // movement. Nothing goes to the grandparent when the parent handles the drag.
        Assert.Equal(
            [
                $"{receiver} init (50, 50) +(0, 0)",
                $"{receiver} begin (50, 90) +(0, 40)",
                $"{receiver} drag (50, 90) +(0, 40)",
                $"{receiver} drag (50, 110) +(0, 20)",
                $"{receiver} drag (50, 130) +(0, 20)",
                $"{receiver} drag (50, 150) +(0, 20)",
                $"{receiver} end (50, 150) +(0, 0)",
            ],
            log);
    }

    [Fact]
    public void Pointer_events_reach_the_nearest_object_with_a_handler_and_every_trigger_on_it()
    {
        var log = new List<string>();
        var host = TestScene.Start(canvas =>
        {
            var holder = canvas.Box("holder", 0, 0, 400, 400);
            AddTrigger(holder, "first");
            AddTrigger(holder, "second");
            holder.Box("leaf", 100, 100, 100, 100).AddComponent<Image>();
        });

        host.Click(new Vector2(150, 150));

        // Both triggers on the holder hear one kind of event before the next kind is sent, and up
        // comes before click. The leaf under the pointer has no handler, so the holder gets them
        // all.
        Assert.Equal(["first down (150, 150)", "second down (150, 150)", "first up", "second up", "first click", "second click"], log);

        void AddTrigger(SceneObject obj, string name)
        {
            var trigger = obj.AddComponent<EventTrigger>();
            trigger.Add(EventTriggerType.PointerDown, e => log.Add($"{name} down ({e.Position.X}, {e.Position.Y})"));
            trigger.Add(EventTriggerType.PointerUp, _ => log.Add($"{name} up"));
            trigger.Add(EventTriggerType.PointerClick, _ => log.Add($"{name} click"));
        }
    }

    // The trigger's object covers (0, 0) to (400, 400).
    [Theory]
    [InlineData(150, 150, 1)]
    [InlineData(350, 350, 1)]
    [InlineData(600, 600, 0)]
    public void A_pointer_up_listener_runs_once_per_release_over_its_object(float releaseX, float releaseY, int runs)
    {
        var count = 0;
        var host = TestScene.Start(canvas =>
        {
            var obj = canvas.Box("trigger", 0, 0, 400, 400);
            obj.AddComponent<Image>();
            obj.AddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, _ => count++);
        });

        // The release at (350, 350) is 200 pixels away on each axis, far past the drag threshold,
        // and must still be reported because it is over the object.
        host.Drag(new Vector2(150, 150), new Vector2(releaseX, releaseY));
        host.RunFrames(3);

        Assert.Equal(runs, count);
    }

    [Fact]
    public void An_overlay_that_takes_the_pointer_keeps_every_event_from_the_scene()
    {
        var log = new List<string>();
        var host = TestScene.Start(canvas =>
        {
            var obj = canvas.Box("button", 0, 0, 400, 400);
            obj.AddComponent<Image>();
            obj.AddComponent<Button>().AddClickListener(() => log.Add("click"));
            obj.AddComponent<EventTrigger>().Add(EventTriggerType.PointerDown, _ => log.Add("down"));
        });
        var overlay = new PointerTakingOverlay();
        host.Engine.AddOverlay(overlay);

        host.Click(new Vector2(150, 150));
        Assert.Empty(log);

        host.Engine.RemoveOverlay(overlay);
        host.Click(new Vector2(150, 150));
        // The same click now gets through, which shows that the overlay, and not the scene's
        // setup, kept the first one away.
        Assert.Equal(["down", "click"], log);
    }

    [Fact]
    public void A_press_interrupted_by_an_overlay_is_released_but_does_not_click()
    {
        var log = new List<string>();
        var host = TestScene.Start(canvas =>
        {
            var obj = canvas.Box("button", 0, 0, 400, 400);
            obj.AddComponent<Image>();
            obj.AddComponent<Button>().AddClickListener(() => log.Add("click"));
            obj.AddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, _ => log.Add("up"));
        });
        var overlay = new PointerTakingOverlay();

        host.MovePointer(new Vector2(150, 150));
        host.SetPointerDown(true);
        host.RunFrame();
        // Added while the pointer is down, so the press has already reached the button when the
        // overlay starts taking the input.
        host.Engine.AddOverlay(overlay);
        host.RunFrame();
        host.Engine.RemoveOverlay(overlay);
        host.SetPointerDown(false);
        host.RunFrame();

        // One up for the whole sequence: the press ends just once, even though the overlay and the
        // real release each could end it. No click follows, although the pointer never left the
        // button.
        Assert.Equal(["up"], log);
    }

    /// <summary>
    /// Implements the four drag interfaces on one component, so a whole drag lands on a single
    /// object and can be read as one log.
    /// </summary>
    private sealed class DragProbe : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Tests replace this with a shared list; a probe left with its default list would record
        /// where no assertion looks.
        /// </summary>
        public List<string> Log { get; set; } = [];

        public void OnInitializePotentialDrag(PointerEvent eventData) => Write("init", eventData);

        public void OnBeginDrag(PointerEvent eventData) => Write("begin", eventData);

        public void OnDrag(PointerEvent eventData) => Write("drag", eventData);

        public void OnEndDrag(PointerEvent eventData) => Write("end", eventData);

        private void Write(string what, PointerEvent e) =>
            Log.Add($"{Owner.Name} {what} ({e.Position.X}, {e.Position.Y}) +({e.Delta.X}, {e.Delta.Y})");
    }

    /// <summary>
    /// Returning true from Update is how it takes the pointer in each frame it is registered.
    /// BlocksApp stays false, so taking the pointer is the only thing it does to the scene.
    /// </summary>
    private sealed class PointerTakingOverlay : IOverlay
    {
        public bool BlocksApp => false;

        public bool Update(InputState input, float unscaledDeltaTime) => true;

        public void Draw(IRenderer renderer, DeviceScreen screen)
        {
        }
    }
}
