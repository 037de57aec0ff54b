/*
 * Checks the draw command an Image produces for plain, sprite, sliced and transparent settings.
 * Each test starts a scene with one image, runs a frame and compares the only recorded command
 * with the expected one, or expects none. The sprite tests load "wide" from temporary resources
 * that the constructor writes and Dispose removes; xUnit makes a new instance for each case, so no
 * two share them.
 */
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Ui;

public sealed class ImageTests : IDisposable
{
    private readonly TempResources _resources = new();

    /// <summary>
    /// The size matters: its 2 to 1 shape is what the aspect test's numbers rest on.
    /// </summary>
    public ImageTests() => _resources.WritePng("wide", 40, 20);

    public void Dispose() => _resources.Dispose();

    [Fact]
    public void Without_a_sprite_it_draws_a_rectangle_of_its_colour()
    {
        var colour = new Color(1, 0, 0, 0.5f);
        var host = TestScene.Start(canvas => canvas.Box("box", 10, 20, 100, 50).AddComponent<Image>().Color = colour);
        host.RunFrame();

        var command = Assert.Single(host.Recorder!.Commands);
        Assert.Equal(new DrawCommand(DrawKind.Rectangle, new RectF(10, 20, 100, 50), colour), command);
    }

    [Theory]
    [InlineData(false, 10, 20, 100, 100)]
    [InlineData(true, 10, 45, 100, 50)]
    public void A_sprite_is_tinted_and_can_keep_its_aspect(bool preserveAspect, float x, float y, float width, float height)
    {
        var tint = new Color(0.5f, 1, 1, 0.25f);
        Sprite? sprite = null;
        var host = TestScene.Start(
            canvas =>
            {
                sprite = canvas.Scene.Engine.Resources.Load<Sprite>("wide");
                var image = canvas.Box("box", 10, 20, 100, 100).AddComponent<Image>();
                image.Sprite = sprite;
                image.Color = tint;
                image.PreserveAspect = preserveAspect;
            },
            resources: _resources);
        host.RunFrame();

        var command = Assert.Single(host.Recorder!.Commands);
        // Keeping the aspect fits the 2 to 1 sprite into 100 x 100 as 100 x 50 and centres it, so
        // y becomes 20 + (100 - 50) / 2 = 45.
        Assert.Equal(new DrawCommand(DrawKind.Sprite, new RectF(x, y, width, height), tint, sprite), command);
    }

    // Borders of 20 sprite pixels a side: one reference unit each, until the rectangle is narrower than two.
    [Theory]
    [InlineData(1080, 200, 1)]
    [InlineData(1080, 400, 1)]
    [InlineData(540, 200, 0.5f)]
    [InlineData(1080, 30, 0.75f)]
    public void Sliced_borders_keep_their_size_in_reference_units(int screenWidth, float boxWidth, float borderScale)
    {
        var host = TestScene.Start(
            canvas =>
            {
                var image = canvas.Box("box", 0, 0, boxWidth, 100).AddComponent<Image>();
                image.Sprite = canvas.Scene.Engine.Resources.Load<Sprite>("wide");
                image.Slice = Borders.All(20);
            },
            width: screenWidth,
            resources: _resources);
        host.RunFrame();

        var command = Assert.Single(host.Recorder!.Commands);
        Assert.Equal(DrawKind.SlicedSprite, command.Kind);
        // A 540-pixel screen has half a pixel to the reference unit, hence 0.5. A box 30 wide
        // cannot hold two borders of 20, so they shrink to 30 / 40 = 0.75. A wider box leaves the
        // scale at 1.
        Assert.Equal(borderScale, command.BorderScale);
    }

    [Fact]
    public void A_fully_transparent_image_draws_nothing_but_still_catches_the_pointer()
    {
        var host = TestScene.Start(canvas => canvas.Box("blocker", 0, 0, 100, 100).AddComponent<Image>().Color = Color.Clear);
        host.RunFrame();

        Assert.Empty(host.Recorder!.Commands);
        // Being hit does not depend on being drawn, so a clear image can serve to block what lies
        // behind it.
        Assert.Equal("blocker", host.Engine.Events.Raycast(new(50, 50))?.Name);
    }
}
