/*
 * Checks how Text breaks, aligns, shrinks and reports what it draws. Start places one label in the
 * top-left corner, applies the test's settings and runs a frame, and the recorded text commands,
 * one for each line, show the outcome. Later changes to a label need another frame before the
 * commands reflect them. The allocation test instead calls Draw directly on a renderer of its own.
 */
using System.Numerics;
using Toonbox.Engine.Host;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Ui;

// The recording renderer measures 0.55 font sizes per character.
public sealed class TextTests
{
    [Fact]
    public void Words_wrap_into_lines_inside_the_rectangle_and_line_breaks_always_break()
    {
        // At size 50 a character is 27.5 wide: the 9 of "aaaa bbbb" take 247.5 and fit in 300,
        // while 14 with the next word would take 385.
        var host = Start("aaaa bbbb cccc dddd\neeee", 300, 500, 50, TextAlignment.TopLeft);

        Assert.Equal(["aaaa bbbb", "cccc dddd", "eeee"], Lines(host));
        // Lines are 1.2 font sizes apart, which is 60 at size 50.
        Assert.Equal([0f, 60f, 120f], host.Commands(DrawKind.Text).Select(c => MathF.Round(c.Rect.Y, 3)));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_break()
    {
        // The first line is 19 characters, 522.5 wide, and stays whole although the box is only
        // 300.
        var host = Start("aaaa bbbb cccc dddd\neeee", 300, 500, 50, TextAlignment.TopLeft, text => text.Wrap = false);

        Assert.Equal(["aaaa bbbb cccc dddd", "eeee"], Lines(host));
    }

    // "ab" at 100 is 110 wide and 100 high in a 500 x 300 box.
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 0)]
    [InlineData(TextAlignment.Top, 195, 0)]
    [InlineData(TextAlignment.TopRight, 390, 0)]
    [InlineData(TextAlignment.Left, 0, 100)]
    [InlineData(TextAlignment.Center, 195, 100)]
    [InlineData(TextAlignment.Right, 390, 100)]
    [InlineData(TextAlignment.BottomLeft, 0, 200)]
    [InlineData(TextAlignment.Bottom, 195, 200)]
    [InlineData(TextAlignment.BottomRight, 390, 200)]
    public void Alignment_places_the_text_nine_ways(TextAlignment alignment, float x, float y)
    {
        // The free space is 500 - 110 = 390 across and 300 - 100 = 200 down; centring takes half
        // of it, and right or bottom takes it all.
        var host = Start("ab", 500, 300, 100, alignment);

        var line = Assert.Single(host.Commands(DrawKind.Text));
        Assert.Equal(new Vector2(x, y), new Vector2(line.Rect.X, line.Rect.Y));
    }

    [Fact]
    public void The_font_size_is_in_reference_units()
    {
        var host = Start("ab", 500, 300, 40, TextAlignment.TopLeft, screenWidth: 540);

        // A screen 540 wide is half the reference width of 1080, so 40 units are drawn as 20
        // pixels.
        Assert.Equal(20, Assert.Single(host.Commands(DrawKind.Text)).FontSize);
    }

    [Fact]
    public void Shrink_to_fit_takes_the_largest_step_that_fits()
    {
        var host = Start("aaaaaaaaaa", 300, 200, 100, TextAlignment.TopLeft, text =>
        {
            text.Wrap = false;
            text.ShrinkToFit = true;
        });

        var line = Assert.Single(host.Commands(DrawKind.Text));
        Assert.InRange(line.FontSize, 50, 99);
        Assert.True(line.Rect.Width <= 300);
        // Dividing by 0.9 goes back one shrink step. The text settles at about 53.14, where it is
        // 292 wide; one step larger, about 59.05, it would be 325 and too wide for 300.
        Assert.True(host.Recorder!.MeasureText(line.Text!, line.FontSize / 0.9f) > 300);
    }

    [Fact]
    public void Shrink_to_fit_stops_at_half_the_font_size()
    {
        // Thirty characters are still 825 wide at size 50, so only the lower limit can end the
        // shrinking here.
        var host = Start(new string('a', 30), 300, 200, 100, TextAlignment.TopLeft, text =>
        {
            text.Wrap = false;
            text.ShrinkToFit = true;
        });

        Assert.Equal(50, Assert.Single(host.Commands(DrawKind.Text)).FontSize);
    }

    // 10 characters at 100 are 550 wide; 2 lines at 100 need 220 down.
    [Theory]
    [InlineData("aaaaaaaaaa", 600, 200, false, 100, true)]
    [InlineData("aaaaaaaaaa", 300, 200, false, 100, false)]
    [InlineData("aaaaaaaaaa", 300, 200, true, 53.1441f, true)]
    [InlineData("aaaa\nbbbb", 600, 200, false, 100, false)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 300, 200, true, 50, false)]
    public void The_drawn_size_and_whether_it_fitted_are_known_after_a_draw(string content, float width, float height, bool shrink, float size, bool fitted)
    {
        Text? text = null;
        Start(content, width, height, 100, TextAlignment.TopLeft, t =>
        {
            text = t;
            t.Wrap = false;
            t.ShrinkToFit = shrink;
        });

        // 53.1441 is 100 multiplied by 0.9 six times, and the tolerance absorbs float rounding
        // along the way.
        Assert.Equal(size, text!.DrawnFontSize, 0.01);
        Assert.Equal(fitted, text.Fitted);
    }

    [Fact]
    public void Lines_follow_a_change_of_content_or_width()
    {
        Text? text = null;
        var host = Start("aaaa bbbb cccc", 300, 500, 50, TextAlignment.TopLeft, t => text = t);

        text!.Content = "dddd eeee";
        host.RunFrame();
        Assert.Equal(["dddd eeee"], Lines(host));

        // The 247.5 of "dddd eeee" no longer fits in 200, so a change of width alone must break
        // the line again.
        text.Owner.Rect.SizeDelta = new Vector2(200, 500);
        host.RunFrame();
        Assert.Equal(["dddd", "eeee"], Lines(host));
    }

    [Fact]
    public void A_steady_frame_draws_without_allocating()
    {
        Text? text = null;
        var host = Start("aaaa bbbb cccc dddd eeee", 300, 500, 50, TextAlignment.Center, t =>
        {
            text = t;
            t.ShrinkToFit = true;
        });
        // Recording is off so that storing commands adds no allocations to the count.
        var renderer = new RecordingRenderer { Recording = false };
        var drawable = (IDrawable)text!;
        // One draw before the measurement lets first-time work, such as breaking the lines,
        // allocate outside the count.
        drawable.Draw(renderer, 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            drawable.Draw(renderer, 1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure the label does draw something, since an empty one could pass the allocation
        // check for free.
        Assert.NotEmpty(host.Commands(DrawKind.Text));
    }

    [Fact]
    public void Text_does_not_catch_the_pointer_unless_asked()
    {
        Text? text = null;
        var host = Start("ab", 500, 300, 50, TextAlignment.Center, t => text = t);
        Assert.Null(host.Engine.Events.Raycast(new(250, 150)));

        // The same point, the middle of the 500 x 300 box, is hit once the label asks for it, so
        // the null above came from the flag and not from a miss.
        text!.RaycastTarget = true;
        Assert.Equal(text.Owner, host.Engine.Events.Raycast(new(250, 150)));
    }

    private static HeadlessHost Start(
        string content, float width, float height, float fontSize, TextAlignment alignment, Action<Text>? configure = null, int screenWidth = 1080)
    {
        var host = TestScene.Start(
            canvas =>
            {
                var text = canvas.Box("label", 0, 0, width, height).AddComponent<Text>();
                text.Content = content;
                text.FontSize = fontSize;
                text.Alignment = alignment;
                configure?.Invoke(text);
            },
            width: screenWidth);
        // Nothing is recorded for the label until a frame has been drawn with these settings.
        host.RunFrame();
        return host;
    }

    private static string[] Lines(HeadlessHost host) => [.. host.Commands(DrawKind.Text).Select(c => c.Text!)];
}
