/*
 * Checks how the focus system picks, moves, shows and restores the keyboard focus. Most tests
 * build the scene with Grid, whose callback changes the nine buttons before the scene is first
 * laid out; they then set a starting focus, tap keys through the host and read the result from the
 * engine's FocusSystem. Two tests build scroll views of their own instead. The ring is checked
 * through the recorded draw commands, the rest through names, so object names such as b5 carry the
 * meaning of the assertions.
 */
using System.Numerics;
using Toonbox.Engine.Host;
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Ui;

/// <summary>The focus over a 3 x 3 grid of buttons b1 to b9 (b1 top left, b3 top right), 200 units square, 300 apart.</summary>
public sealed class FocusTests
{
    [Theory]
    [InlineData(null, "b1")]
    [InlineData("b5", "b5")]
    public void The_first_key_focuses_the_marked_start_or_else_the_first_control_in_reading_order(string? marked, string first)
    {
        var host = Grid(grid =>
        {
            if (marked is not null)
            {
                grid.FindDescendant(marked)!.AddComponent<FocusStart>();
            }
        });

        // This key only places the focus and does not also move it: with b5 marked, Down ends on
        // b5 and not on b8.
        host.TapKey(Key.Down);

        Assert.Equal(first, Focus(host).Focused?.Name);
        Assert.True(Focus(host).RingVisible);
    }

    [Theory]
    [InlineData("b1", Key.Right, "b2")]
    [InlineData("b1", Key.Down, "b4")]
    [InlineData("b5", Key.Left, "b4")]
    [InlineData("b5", Key.Up, "b2")]
    [InlineData("b8", Key.Down, "b8")]
    [InlineData("b3", Key.Right, "b3")]
    [InlineData("b1", Key.Up, "b1")]
    [InlineData("b7", Key.Left, "b7")]
    public void Arrows_move_to_the_next_cell_in_their_direction_and_stay_at_an_edge(string from, Key arrow, string to)
    {
        var host = Grid(_ => { });
        Focus(host).SetFocus(host.Engine.Find(from)!);

        host.TapKey(arrow);

        // The last four cases start at an edge. Arrows stop there, whereas Tab wraps round.
        Assert.Equal(to, Focus(host).Focused?.Name);
    }

    /// <summary>Pressing b5 hides it; "b5off" starts inactive in b5's place, "near" sits just under b5, nearer than b1 to b9.</summary>
    [Theory]
    [InlineData("b5off", "b5off")]
    [InlineData(null, "near")]
    public void A_control_that_goes_hands_the_focus_to_the_one_in_its_place_or_else_the_nearest(string? shown, string focused)
    {
        var host = Grid(grid =>
        {
            // Has exactly the rectangle of b5, (400, 400) to (600, 600), so once shown it counts
            // as being in its place.
            var off = grid.Box("b5off", 400, 400, 200, 200);
            AddButton(off);
            off.SetActive(false);
            // Starts 40 below the bottom edge of b5, while the grid's own neighbours are 100 away,
            // so it is the nearest whenever "b5off" stays hidden.
            AddButton(grid.Box("near", 400, 640, 200, 40));
            var b5 = grid.FindDescendant("b5")!;
            b5.GetComponent<Button>()!.AddClickListener(() =>
            {
                b5.SetActive(false);
                if (shown is not null)
                {
                    grid.FindDescendant(shown)!.SetActive(true);
                }
            });
        });
        Focus(host).SetFocus(host.Engine.Find("b5")!);

        host.TapKey(Key.Enter);
        // The Enter press hides b5 from inside its click listener. The extra frames let a control
        // that was only just shown be laid out, which it needs before it can take the focus.
        host.RunFrames(2);

        Assert.Equal(focused, Focus(host).Focused?.Name);
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        var host = Grid(_ => { });
        Focus(host).SetFocus(host.Engine.Find("b8")!);
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            host.TapKey(Key.Tab);
            seen.Add(Focus(host).Focused!.Name);
        }

        // Shift stays down during the following tap, so that Tab goes back from b2 to b1.
        host.SetKey(Key.LeftShift, true);
        host.TapKey(Key.Tab);
        seen.Add(Focus(host).Focused!.Name);

        Assert.Equal(["b9", "b1", "b2", "b1"], seen);
    }

    // b5 is a slider from 0 to 10 stepping by 2, at 4.
    [Theory]
    [InlineData(Key.Right, "b5", 6)]
    [InlineData(Key.Left, "b5", 2)]
    [InlineData(Key.Up, "b2", 4)]
    [InlineData(Key.Down, "b8", 4)]
    public void A_focused_slider_takes_left_and_right_and_up_and_down_still_move(Key arrow, string focused, float value)
    {
        Slider? slider = null;
        var host = Grid(grid =>
        {
            // The slider joins the Button already on b5, so one object both stands in the grid and
            // takes Left and Right for itself.
            slider = grid.FindDescendant("b5")!.AddComponent<Slider>();
            slider.MaxValue = 10;
            slider.Step = 2;
            slider.Value = 4;
            slider.Interactable = true;
        });
        var changes = new List<float>();
        // Subscribed after the slider is set up, so the assignment of 4 is not in the list and
        // only changes made by the key are.
        slider!.ValueChanged += changes.Add;
        Focus(host).SetFocus(host.Engine.Find("b5")!);

        host.TapKey(arrow);

        Assert.Equal((focused, value), (Focus(host).Focused?.Name, slider.Value));
        // A step of 2 from 4 gives 6 or 2 and must be announced exactly once. Up and Down leave
        // the value at 4 and must announce nothing.
        Assert.Equal(value == 4 ? [] : [value], changes);
    }

    [Fact]
    public void A_held_key_moves_once_then_repeats_after_a_pause()
    {
        var host = Grid(_ => { });
        Focus(host).SetFocus(host.Engine.Find("b1")!);

        // Moves at the press, then at 0.4 s, 0.5 s and 0.6 s.
        host.SetKey(Key.Tab, true);
        host.RunSeconds(0.35);
        Assert.Equal("b2", Focus(host).Focused?.Name);
        // The key has now been held for 0.65 s, so the three repeats have moved the focus from b2
        // over b3 and b4 to b5.
        host.RunSeconds(0.3);
        host.SetKey(Key.Tab, false);
        // A whole further second without the key: a repeat that outlived the release would move
        // the focus past b5.
        host.RunSeconds(1);

        Assert.Equal("b5", Focus(host).Focused?.Name);
    }

    [Fact]
    public void Covered_inactive_and_switched_off_buttons_cannot_take_the_focus()
    {
        var host = Grid(grid =>
        {
            // Drawn after the grid, over b2, and declared a backdrop.
            var cover = grid.Parent!.Box("cover", 400, 100, 200, 200);
            cover.AddComponent<Image>();
            cover.AddComponent<Backdrop>();
            grid.FindDescendant("b3")!.SetActive(false);
            grid.FindDescendant("b5")!.GetComponent<Button>()!.Interactable = false;
            // The button itself stays interactable; losing its raycast target alone is enough to
            // keep the focus away.
            grid.FindDescendant("b6")!.GetComponent<Image>()!.RaycastTarget = false;
        });

        Assert.Equal(["b1", "b4", "b7", "b8", "b9"], Focus(host).Focusables().Select(static o => o.Name));
        Focus(host).SetFocus(host.Engine.Find("b1")!);
        // With b2 and b3 gone, nothing is left in the row of b1. The controls still further right,
        // b8 and b9, are two rows down and must not be picked instead.
        host.TapKey(Key.Right);
        Assert.Equal("b1", Focus(host).Focused?.Name);
    }

    /// <summary>What each control declares decides, not what it is or how large: b5 changed as the case says, then Tab and Right from b4.</summary>
    [Theory]
    [InlineData("not focusable", "b1 b2 b3 b4 b6 b7 b8 b9", "b6 b6")]
    [InlineData("no tab stop", "b1 b2 b3 b4 b5 b6 b7 b8 b9", "b6 b5")]
    [InlineData("screen-sized", "b1 b2 b3 b4 b5 b6 b7 b8 b9", "b5 b5")]
    [InlineData("slider", "b1 b2 b3 b4 b5 b6 b7 b8 b9", "b5 b5")]
    [InlineData("switched-off slider", "b1 b2 b3 b4 b6 b7 b8 b9", "b6 b6")]
    [InlineData("backdrop over the grid", "b5", "b5 b5")]
    public void A_control_takes_the_focus_by_what_it_declares(string change, string focusable, string tabThenRight)
    {
        var host = Grid(grid =>
        {
            var b5 = grid.FindDescendant("b5")!;
            switch (change)
            {
                case "not focusable":
                    // Takes b5 out altogether: it leaves the list, and both Tab and Right from b4
                    // go on to b6.
                    b5.GetComponent<Button>()!.Focusable = false;
                    break;
                case "no tab stop":
                    // Affects Tab only: b5 stays in the list and Right still reaches it, while Tab
                    // skips to b6.
                    b5.GetComponent<Button>()!.IsTabStop = false;
                    break;
                case "screen-sized":
                    // Now fills the grid and is drawn over b1 to b4, yet all nine stay focusable,
                    // because covering others counts only for an object with a Backdrop.
                    b5.Rect.Stretch();
                    break;
                case "slider" or "switched-off slider":
                    // Destroyed at once, so that the name b5 finds only the replacement. The
                    // slider becomes the grid's last child, yet it is expected between b4 and b6:
                    // reading order follows position, not the order of creation.
                    b5.DestroyImmediate();
                    var slider = grid.Box("b5", 400, 400, 200, 200);
                    slider.AddComponent<Image>();
                    slider.AddComponent<Slider>().Interactable = change == "slider";
                    break;
                case "backdrop over the grid":
                    // Drawn after b1 to b9 but before b5, which is moved above it as a popup's control is.
                    var backdrop = grid.Parent!.Box("backdrop", 0, 0, 1080, 2340);
                    backdrop.AddComponent<Backdrop>();
                    // The backdrop gets a Button of its own, yet the expected list holds only b5,
                    // so a Backdrop does not become a focus target by having one.
                    AddButton(backdrop);
                    var top = grid.Parent!.Box("popup", 0, 0, 1080, 2340);
                    b5.DestroyImmediate();
                    AddButton(top.Box("b5", 400, 400, 200, 200));
                    break;
            }
        });
        host.RunFrame();
        var first = Focus(host).Focusables().First();
        Focus(host).SetFocus(host.Engine.Find("b4") ?? first);
        host.TapKey(Key.Tab);
        var afterOne = Focus(host).Focused?.Name;
        // Puts the focus back on the same start, so that Right is measured from there and not from
        // where Tab ended.
        Focus(host).SetFocus(host.Engine.Find("b4") ?? first);
        host.TapKey(Key.Right);

        Assert.Equal(focusable, string.Join(' ', Focus(host).Focusables().Select(static o => o.Name)));
        Assert.Equal(tabThenRight, $"{afterOne} {Focus(host).Focused?.Name}");
    }

    [Fact]
    public void Gaining_and_losing_the_focus_are_told_to_the_control_and_the_objects_above_it()
    {
        var heard = new List<string>();
        var host = Grid(grid =>
        {
            grid.FindDescendant("b1")!.AddComponent<FocusListener>().Heard = heard;
            grid.AddComponent<FocusListener>().Heard = heard;
        });
        Focus(host).SetFocus(host.Engine.Find("b1")!);
        host.TapKey(Key.Right);

        // Each change is told to the control first and then to the grid above it, and the loss
        // comes before the gain. No listener sits on b2, so only the grid reports that it gained
        // the focus.
        Assert.Equal(["b1 gained b1", "grid gained b1", "b1 lost b1", "grid lost b1", "grid gained b2"], heard);
    }

    [Fact]
    public void Enter_presses_the_focused_button_as_a_tap_does()
    {
        var clicks = 0;
        var ups = 0;
        var host = Grid(grid =>
        {
            var b5 = grid.FindDescendant("b5")!;
            b5.GetComponent<Button>()!.AddClickListener(() => clicks++);
            b5.AddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, _ => ups++);
        });
        Focus(host).SetFocus(host.Engine.Find("b5")!);

        host.SetKey(Key.Enter, true);
        host.RunFrame();
        // Holding Enter is only the press. The click and the pointer up both wait for the key's
        // release, as they do for a finger.
        Assert.Equal((0, 0), (clicks, ups));
        host.SetKey(Key.Enter, false);
        host.RunFrame();

        Assert.Equal((1, 1), (clicks, ups));
    }

    [Fact]
    public void An_open_scope_keeps_the_focus_and_closing_it_gives_the_focus_back()
    {
        SceneObject? popup = null;
        var host = Grid(grid =>
        {
            popup = grid.Parent!.CreateChild("popup");
            popup.Rect.Stretch();
            popup.AddComponent<FocusScope>();
            AddButton(popup.Box("yes", 100, 1200, 200, 100));
            AddButton(popup.Box("no", 400, 1200, 200, 100));
            // Starts hidden, so the scope opens during the test, after b4 has the focus that must
            // later be given back.
            popup.SetActive(false);
        });
        Focus(host).SetFocus(host.Engine.Find("b4")!);

        // Its buttons can take the focus once laid out, in the frame after.
        popup!.SetActive(true);
        host.RunFrames(2);
        Assert.Equal("yes", Focus(host).Focused?.Name);
        host.TapKey(Key.Tab);
        host.TapKey(Key.Tab);
        // The two Tabs went from "yes" to "no" and round to "yes" again without leaving the popup.
        // Up must find nothing either, although b7 lies straight above at y 700 to 900.
        host.TapKey(Key.Up);
        Assert.Equal("yes", Focus(host).Focused?.Name);

        popup.SetActive(false);
        host.RunFrame();
        Assert.Equal("b4", Focus(host).Focused?.Name);
    }

    [Fact]
    public void A_scope_over_a_scope_gives_the_focus_back_to_the_control_it_came_from()
    {
        SceneObject? popup = null, question = null;
        var host = Grid(grid =>
        {
            popup = grid.Parent!.CreateChild("popup");
            popup.Rect.Stretch();
            popup.AddComponent<FocusScope>();
            AddButton(popup.Box("close", 100, 1200, 200, 100));
            AddButton(popup.Box("ask", 400, 1200, 200, 100));
            question = grid.Parent!.CreateChild("question");
            question.Rect.Stretch();
            question.AddComponent<FocusScope>();
            AddButton(question.Box("no", 100, 1600, 200, 100));
            question.SetActive(false);
            popup.SetActive(false);
        });
        Focus(host).SetFocus(host.Engine.Find("b4")!);
        popup!.SetActive(true);
        host.RunFrames(2);
        // Moves off the popup's first control, so that getting "ask" back later proves the focus
        // was remembered and not simply chosen afresh.
        host.TapKey(Key.Right);
        Assert.Equal("ask", Focus(host).Focused?.Name);

        question!.SetActive(true);
        host.RunFrames(2);
        Assert.Equal("no", Focus(host).Focused?.Name);
        question.SetActive(false);
        host.RunFrame();
        Assert.Equal("ask", Focus(host).Focused?.Name);
        // The scopes close in the reverse of the order they opened, and each returns the focus it
        // interrupted: "no" to "ask", then "ask" to b4.
        popup.SetActive(false);
        host.RunFrame();

        Assert.Equal("b4", Focus(host).Focused?.Name);
    }

    [Fact]
    public void A_pointer_move_hides_the_ring_and_the_next_key_only_shows_it_again()
    {
        var host = Grid(_ => { });
        Focus(host).SetFocus(host.Engine.Find("b5")!);

        // A point below the grid, which ends at y 1000, so the move touches no button and can only
        // affect the ring.
        host.MovePointer(new Vector2(900, 2000));
        host.RunFrame();
        Assert.False(Focus(host).RingVisible);
        Assert.Null(RingBounds(host));

        host.TapKey(Key.Right);
        Assert.True(Focus(host).RingVisible);
        Assert.Equal("b5", Focus(host).Focused?.Name);
        var ring = RingBounds(host)!.Value;
        // The ring has to lie outside b5's 400 to 600 on all four sides. The limit of 300 on its
        // width leaves less than 100 for both side margins together, so it cannot be drawn round a
        // neighbour too.
        Assert.True(ring.X < 400 && ring.XMax > 600 && ring.Y < 400 && ring.YMax > 600 && ring.Width < 300, $"ring at {ring}");
        host.TapKey(Key.Right);
        Assert.Equal("b6", Focus(host).Focused?.Name);
    }

    /// <summary>
    /// A 600 x 600 view scrolling a column: "top" in sight, "low" 1500 down, out of it; beside the view "side"
    /// level with "top", and "far" level with "low", both in sight.
    /// </summary>
    [Theory]
    [InlineData("top", Key.Down, "low")]
    [InlineData("top", Key.Right, "side")]
    [InlineData("side", Key.Down, "far")]
    [InlineData("far", Key.Left, "far")]
    [InlineData("side", Key.Left, "top")]
    public void An_arrow_reaches_controls_in_sight_or_on_through_its_own_view(string from, Key arrow, string to)
    {
        var host = TestScene.Start(canvas =>
        {
            var view = canvas.Box("view", 0, 0, 600, 600);
            view.AddComponent<Image>();
            var content = view.Box("content", 0, 0, 600, 2000);
            var scroll = view.AddComponent<ScrollView>();
            scroll.Content = content;
            scroll.Horizontal = false;
            AddButton(content.Box("top", 100, 50, 200, 200));
            AddButton(content.Box("low", 100, 1500, 200, 200));
            AddButton(canvas.Box("side", 700, 50, 200, 200));
            AddButton(canvas.Box("far", 700, 1500, 200, 200));
        });
        Focus(host).SetFocus(host.Engine.Find(from)!);
        host.RunFrame();

        host.TapKey(arrow);

        // "low" is reached from "top" because both are in the same view, which can scroll to it.
        // From "far" it is level on the left but out of sight in a view that does not hold the
        // focus, so Left stays put.
        Assert.Equal(to, Focus(host).Focused?.Name);
        var rect = Focus(host).Focused!.Rect.ScreenRect;
        Assert.True(rect.Y >= 0 && rect.YMax <= 2340, $"{to} at {rect}");
    }

    [Fact]
    public void The_view_holding_the_focused_button_scrolls_it_fully_into_view()
    {
        SceneObject? content = null;
        var host = TestScene.Start(canvas =>
        {
            var view = canvas.Box("view", 0, 0, 600, 600);
            view.AddComponent<Image>();
            content = view.Box("content", 0, 0, 600, 2000);
            view.AddComponent<ScrollView>().Content = content;
            AddButton(content.Box("top", 100, 50, 200, 200));
            AddButton(content.Box("low", 100, 1500, 200, 200));
        });

        Focus(host).SetFocus(host.Engine.Find("low")!);
        host.RunFrame();

        var low = host.Engine.Find("low")!.Rect.ScreenRect;
        Assert.True(low.Y >= 0 && low.YMax <= 600, $"low at {low}");
        // The bottom of "low" is at 1700 and the view is 600 high, so 1100 is the least scroll
        // that shows it whole. Scrolling further would also keep it in view, so this exact value
        // checks that the view moves no more than needed.
        Assert.Equal(600 - 1700, -content!.Rect.AnchoredPosition.Y, 1);
    }

    private static FocusSystem Focus(HeadlessHost host) => host.Engine.Events.Focus;

    /// <summary>
    /// Writes down both the object it sits on and the event's target, which differ when the grid
    /// hears about one of its buttons.
    /// </summary>
    private sealed class FocusListener : Component, IFocusGainedHandler, IFocusLostHandler
    {
        public List<string> Heard { get; set; } = [];

        public void OnFocusGained(FocusEvent eventData) => Heard.Add($"{Owner.Name} gained {eventData.Target.Name}");

        public void OnFocusLost(FocusEvent eventData) => Heard.Add($"{Owner.Name} lost {eventData.Target.Name}");
    }

    /// <summary>The bounds of what the last frame drew in the ring's colour, or null.</summary>
    private static RectF? RingBounds(HeadlessHost host)
    {
        // The alpha is set to 1 before comparing, so the ring is recognised by its red, green and
        // blue however transparent it is drawn.
        var ring = host.Commands(DrawKind.Rectangle)
            .Where(static c => c.Color with { A = 1 } == FocusSystem.RingColour)
            .Select(static c => c.Rect)
            .ToList();
        if (ring.Count == 0)
        {
            return null;
        }

        // The ring may be drawn as several rectangles, so this takes the smallest box round them
        // all: the least left and top edges, then the size from the greatest right and bottom
        // edges.
        float x = ring.Min(static r => r.X), y = ring.Min(static r => r.Y);
        return new RectF(x, y, ring.Max(static r => r.XMax) - x, ring.Max(static r => r.YMax) - y);
    }

    private static HeadlessHost Grid(Action<SceneObject> change) => TestScene.Start(canvas =>
    {
        var grid = canvas.Box("grid", 0, 0, 1080, 1000);
        for (var i = 0; i < 9; i++)
        {
            // The remainder gives the column and the whole-number division the row: for i = 4 both
            // are 1, which puts b5 at (400, 400).
            AddButton(grid.Box($"b{i + 1}", 100 + (i % 3 * 300), 100 + (i / 3 * 300), 200, 200));
        }

        // Runs once all nine buttons exist, so a callback can look them up by name, and what it
        // adds to the grid is drawn after them.
        change(grid);
    });

    private static void AddButton(SceneObject obj)
    {
        // The Image is the button's raycast target, without which it could not take the focus.
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
    }
}
