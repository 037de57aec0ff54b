/*
 * Runs small scenes for a few frames and compares the draw commands that host.Recorder caught with
 * the expected ones. Each test builds its objects in the callback given to TestScene.Start,
 * advances the host, then reads Commands, which here holds the latest frame's commands and not a
 * running total. Order in that list is drawing order, so a later command lies on top. The last
 * test also registers CoverOverlay, whose two flags it flips between frames to see when the scene
 * beneath is left out.
 */
using System.Numerics;
using Toonbox.Engine.Animation;
using Toonbox.Engine.Input;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Rendering;

public sealed class DrawPassTests
{
    [Fact]
    public void Widgets_draw_in_tree_order_and_a_scroll_view_clips_its_children()
    {
        var host = TestScene.Start(canvas =>
        {
            canvas.Box("background", 0, 0, 1080, 2340).AddComponent<Image>();
            var view = canvas.Box("view", 0, 100, 500, 500);
            view.AddComponent<ScrollView>();
            view.Box("label", 0, 0, 500, 100).AddComponent<Text>().Content = "hello";
            var slider = canvas.Box("slider", 0, 700, 500, 50);
            var fill = slider.Box("fill", 0, 0, 500, 50);
            fill.AddComponent<Image>();
            // Only the fill carries an Image, so the slider as a whole adds one rectangle, the
            // fifth command.
            slider.AddComponent<Slider>().Fill = fill;
            var sparkles = canvas.Box("sparkles", 0, 800, 100, 100).AddComponent<ParticleEffect>();
            sparkles.Rate = 600;
            sparkles.Play();
        });

        host.RunFrames(3);

        var kinds = host.Recorder!.Commands.Select(c => c.Kind).ToList();
        // The label is the view's child, so its text must fall between the view's PushClip and
        // PopClip; the slider comes after the pop and is not clipped.
        Assert.Equal([DrawKind.Rectangle, DrawKind.PushClip, DrawKind.Text, DrawKind.PopClip, DrawKind.Rectangle], kinds.Take(5));
        Assert.Equal(new RectF(0, 100, 500, 500), host.Recorder.Commands[1].Rect);
        // Assert.All passes on an empty list, so this check is what proves that particles were
        // drawn.
        Assert.True(kinds.Count > 5, "the particles draw last");
        Assert.All(kinds.Skip(5), k => Assert.Equal(DrawKind.Rectangle, k));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_draws_later()
    {
        var host = TestScene.Start(canvas =>
        {
            // The popup's canvas exists before the menu's, so creation order alone would put red
            // first; the higher sort order must move it last.
            canvas.GetComponent<Canvas>()!.SortOrder = 1;
            canvas.Box("popup", 0, 0, 100, 100).AddComponent<Image>().Color = new Color(1, 0, 0);
            var menu = canvas.Scene.CreateObject("menu canvas");
            menu.AddComponent<Canvas>();
            menu.Rect.Stretch();
            menu.Box("menu", 0, 0, 100, 100).AddComponent<Image>().Color = new Color(0, 0, 1);
        });

        host.RunFrame();

        Assert.Equal([new Color(0, 0, 1), new Color(1, 0, 0)], host.Recorder!.Commands.Select(c => c.Color));
    }

    [Fact]
    public void Inactive_objects_and_disabled_widgets_draw_nothing()
    {
        var host = TestScene.Start(canvas =>
        {
            canvas.Box("hidden", 0, 0, 100, 100).AddComponent<Image>().Owner.SetActive(false);
            canvas.Box("off", 0, 0, 100, 100).AddComponent<Image>().Enabled = false;
        });

        host.RunFrame();

        Assert.Empty(host.Recorder!.Commands);
        // The point lies inside both 100 by 100 boxes, so a null result shows that neither takes
        // part in hit testing either.
        Assert.Null(host.Engine.Events.Raycast(new Vector2(50, 50)));
    }

    /// <summary>Under a cover only the overlays draw; a blocking overlay that does not cover leaves the scene drawn.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_covered_scene_is_not_drawn_and_comes_back_whole_the_frame_its_cover_goes(bool covers)
    {
        var host = TestScene.Start(canvas =>
        {
            canvas.Box("background", 0, 0, 1080, 2340).AddComponent<Image>();
            canvas.Box("label", 0, 0, 500, 100).AddComponent<Text>().Content = "hello";
        });
        var overlay = new CoverOverlay();
        host.Engine.AddOverlay(overlay);
        host.RunFrame();
        // Copied with ToList, as later frames change what the recorder holds; this is the
        // reference for both later comparisons.
        var uncovered = host.Recorder!.Commands.ToList();

        overlay.Covers = covers;
        overlay.Blocks = true;
        host.RunFrames(2);

        // Blocks is set in both cases, so the overlay draws either way; only Covers decides
        // whether the scene's commands come before it.
        var expected = covers ? [CoverOverlay.Frame] : uncovered.Append(CoverOverlay.Frame);
        Assert.Equal(expected, host.Recorder.Commands);

        overlay.Covers = false;
        overlay.Blocks = false;
        // A single frame must be enough to bring back the full list.
        host.RunFrame();

        Assert.Equal(uncovered, host.Recorder.Commands);
    }

    /// <summary>Draws one opaque rectangle over the screen while it is up, and nothing once it goes.</summary>
    private sealed class CoverOverlay : IOverlay
    {
        /// <summary>
        /// The expected command is also the source of the rectangle and colour passed in Draw, so
        /// the two cannot drift apart.
        /// </summary>
        public static readonly DrawCommand Frame = new(DrawKind.Rectangle, new RectF(0, 0, 1080, 2340), new Color(0.1f, 0.1f, 0.1f));

        public bool Blocks { get; set; }

        public bool Covers { get; set; }

        public bool BlocksApp => Blocks;

        public bool CoversScreen => Covers;

        public bool Update(InputState input, float unscaledDeltaTime) => false;

        public void Draw(IRenderer renderer, DeviceScreen screen)
        {
            if (Blocks || Covers)
            {
                renderer.DrawRectangle(Frame.Rect, Frame.Color);
            }
        }
    }
}
