/*
 * Checks a Slider's value range, the placing of its fill and handle, and its answer to keys, pad
 * and pointer. The two range tests use a bare Slider, while the others go through Start, which
 * builds one with a separate track 400 wide for a range of 10, so that one unit of value is 40
 * pixels. Fill and handle are placed at layout, so a frame must run between setting a value and
 * reading a rectangle.
 */
using System.Numerics;
using Toonbox.Engine.Host;
using Toonbox.Engine.Input;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Ui;

public sealed class SliderTests
{
    [Theory]
    [InlineData(0, 1, 2, 1)]
    [InlineData(0, 1, -1, 0)]
    [InlineData(10, 20, 15, 15)]
    [InlineData(10, 20, 5, 10)]
    public void The_value_stays_within_the_range(float min, float max, float set, float expected)
    {
        Slider? slider = null;
        TestScene.Start(canvas => slider = canvas.Box("slider", 0, 0, 400, 50).AddComponent<Slider>());

        // The maximum is raised before the minimum, so that the range is already wide enough when
        // the minimum becomes 10.
        slider!.MaxValue = max;
        slider.MinValue = min;
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_into_it()
    {
        Slider? slider = null;
        TestScene.Start(canvas => slider = canvas.Box("slider", 0, 0, 400, 50).AddComponent<Slider>());
        slider!.Value = 0.8f;

        // The value is not set again after this, so the change of maximum alone must bring 0.8
        // down to 0.5.
        slider.MaxValue = 0.5f;

        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void The_fill_follows_the_value_at_each_layout()
    {
        var (host, slider) = Start(interactable: false);

        slider.Value = 2.5f;
        host.RunFrame();

        // 2.5 of 10 is a quarter, so the right anchor sits at 0.25 and the fill covers 100 of the
        // track's 400 pixels, starting at the track's left edge, x = 100.
        Assert.Equal(0.25f, slider.Fill!.Rect.AnchorMax.X);
        Assert.Equal(new RectF(100, 0, 100, 50), slider.Fill.Rect.ScreenRect);
    }

    /// <summary>
    /// The centre is 100 + value x 40, so 2.5 gives 200 and the full 10 gives 500.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(2.5f, 200)]
    [InlineData(10, 500)]
    public void The_handle_sits_centred_at_the_value_along_the_track(float value, float centre)
    {
        var (host, slider) = Start(interactable: false);
        var handle = slider.Fill!.Parent!.CreateChild("handle");
        handle.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 60), new Vector2(0.5f, 0.5f));
        slider.Handle = handle;

        slider.Value = value;
        host.RunFrame();

        // The 40-wide handle starts 20 left of its centre, and its 60 of height centred on the
        // 50-high track starts at 25 - 30 = -5.
        Assert.Equal(new RectF(centre - 20, -5, 40, 60), handle.Rect.ScreenRect);
    }

    /// <summary>
    /// A step of 0 falls back to a twentieth of the range, 0.5, so 5 becomes 5.5. The last row
    /// shows that Adjust itself refuses a slider that is not interactable.
    /// </summary>
    [Theory]
    [InlineData(true, FocusDirection.Right, 0, 5.5f)]
    [InlineData(true, FocusDirection.Left, 0, 4.5f)]
    [InlineData(true, FocusDirection.Right, 2, 7)]
    [InlineData(false, FocusDirection.Right, 0, 5)]
    public void A_key_steps_the_value_when_interactable(bool interactable, FocusDirection direction, float step, float expected)
    {
        var (_, slider) = Start(interactable);
        slider.Value = 5;
        slider.Step = step;

        slider.Adjust(direction);

        Assert.Equal(expected, slider.Value, 3);
    }

    // The track runs from x = 100 to x = 500 over a range of 0 to 10.
    [Theory]
    [InlineData(true, 4, 7.5f)]
    [InlineData(false, 5, 5)]
    public void A_press_and_a_drag_set_the_value_when_interactable(bool interactable, float afterPress, float afterDrag)
    {
        var (host, slider) = Start(interactable);
        slider.Value = 5;

        // x = 260 is 160 pixels into the track, and 160 / 40 = 4; the later x = 400 is 300 in and
        // gives 7.5.
        host.MovePointer(new Vector2(260, 25));
        host.SetPointerDown(true);
        host.RunFrame();
        Assert.Equal(afterPress, slider.Value, 3);

        host.MovePointer(new Vector2(400, 25));
        host.RunFrame();
        host.SetPointerDown(false);
        host.RunFrame();
        Assert.Equal(afterDrag, slider.Value, 3);
    }

    [Fact]
    public void A_press_or_drag_that_moves_the_value_raises_the_change_and_setting_it_in_code_does_not()
    {
        var (host, slider) = Start(interactable: true);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        slider.Value = 5;
        // x = 300 is the middle of the track, where the value is already 5, so this press changes
        // nothing and raises nothing.
        host.MovePointer(new Vector2(300, 25));
        host.SetPointerDown(true);
        host.RunFrame();
        host.MovePointer(new Vector2(400, 25));
        host.RunFrame();
        // A second frame with the pointer still down and unmoved must not raise the change again.
        host.RunFrame();
        host.SetPointerDown(false);
        host.RunFrame();

        Assert.Equal([7.5f], changes);
    }

    /// <summary>From 5 of 0 to 10, steps of 2 (or a twentieth of the range, 0.5, for none set).</summary>
    [Theory]
    [InlineData(2f, "right", new[] { 7f })]
    [InlineData(2f, "left left left", new[] { 3f, 1f, 0f })]
    [InlineData(2f, "dpadright right right", new[] { 7f, 9f, 10f })]
    [InlineData(0f, "dpadleft", new[] { 4.5f })]
    public void Focused_left_and_right_and_the_d_pad_step_the_value(float step, string presses, float[] values)
    {
        var (host, slider) = Start(interactable: true);
        slider.Value = 5;
        slider.Step = step;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        // Keys and pad buttons reach the slider through focus, so it has to be focused before the
        // presses.
        Assert.True(host.Engine.Events.Focus.SetFocus(slider.Owner));

        foreach (var press in presses.Split(' '))
        {
            switch (press)
            {
                case "left" or "right":
                    host.TapKey(press == "left" ? Key.Left : Key.Right);
                    break;
                default:
                    host.TapPad(press == "dpadleft" ? PadButton.DPadLeft : PadButton.DPadRight);
                    break;
            }
        }

        // Each press raises one change, and the last step is cut at the end of the range: 5, 3, 1
        // and then 0 instead of -1, or 7, 9 and then 10 instead of 11.
        Assert.Equal(values, changes);
        Assert.Equal(values[^1], slider.Value);
        // Left and right are spent on the value and must not move focus to another object.
        Assert.Equal(slider.Owner, host.Engine.Events.Focus.Focused);
    }

    [Fact]
    public void A_switched_off_slider_takes_no_focus()
    {
        var (host, slider) = Start(interactable: false);

        Assert.False(host.Engine.Events.Focus.SetFocus(slider.Owner));
    }

    private static (HeadlessHost Host, Slider Slider) Start(bool interactable)
    {
        Slider? slider = null;
        var host = TestScene.Start(canvas =>
        {
            var obj = canvas.Box("slider", 0, 0, 600, 50);
            obj.AddComponent<Image>();
            slider = obj.AddComponent<Slider>();
            slider.MaxValue = 10;
            slider.Interactable = interactable;
            // The track is inset by 100 on both sides of the 600-wide box, so a value measured
            // against the box would show: x = 260 would give about 4.33 instead of 4.
            var track = obj.Box("track", 100, 0, 400, 50);
            var fill = track.CreateChild("fill");
            // Anchored from corner to corner with no added size, the fill spans the track, and its
            // width then depends only on the right anchor the slider sets.
            fill.Rect.AnchorMin = Vector2.Zero;
            fill.Rect.AnchorMax = Vector2.One;
            fill.Rect.Pivot = Vector2.Zero;
            fill.Rect.SizeDelta = Vector2.Zero;
            fill.AddComponent<Image>();
            slider.Fill = fill;
        });
        return (host, slider!);
    }
}
