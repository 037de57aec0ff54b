/*
 * Runs an Animator beside an Image in a headless host and reads the image's sprite path to see
 * which picture is showing. The constructor writes a looping three-picture controller and a
 * two-picture one that doesn't loop, and Start builds a scene that loads the first. Time passes
 * only through the host's RunFrame and RunFrames, so each expected picture follows from the number
 * of frames run.
 */
using Toonbox.Engine.Animation;
using Toonbox.Engine.Host;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Tests.Animation;

// Controllers at 10 frames a second; the host runs 60 frames a second, so each picture lasts 6 frames.
public sealed class AnimatorTests : IDisposable
{
    private readonly TempResources _resources = new();

    public AnimatorTests()
    {
        _resources.WriteController("walk", 10, loop: true, "walk/1", "walk/2", "walk/3");
        _resources.WriteController("jump", 10, loop: false, "jump/1", "jump/2");
    }

    public void Dispose() => _resources.Dispose();

    [Fact]
    public void The_image_shows_the_controllers_frames_in_turn()
    {
        var (host, _, image) = Start();

        var shown = new List<string?>();
        for (var i = 0; i < 24; i += 6)
        {
            // The samples fall after frames 6, 12, 18 and 24, each on the last frame of a picture:
            // walk/1 covers frames 1 to 6, and frame 19 wraps round to it.
            host.RunFrames(6);
            shown.Add(image.Sprite?.Path);
        }

        Assert.Equal(["walk/1", "walk/2", "walk/3", "walk/1"], shown);
    }

    [Fact]
    public void An_animator_switched_off_stops_changing_frames_and_goes_on_from_there()
    {
        var (host, animator, image) = Start();
        host.RunFrames(9);
        Assert.Equal("walk/2", image.Sprite?.Path);

        animator.Enabled = false;
        // Had these frames counted, the animation would be at frame 39 and show walk/1, so the
        // check can tell a held animator from a running one.
        host.RunFrames(30);
        Assert.Equal("walk/2", image.Sprite?.Path);

        animator.Enabled = true;
        host.RunFrames(6);
        Assert.Equal("walk/3", image.Sprite?.Path);
    }

    [Fact]
    public void An_animator_on_an_inactive_object_does_not_advance()
    {
        var (host, animator, image) = Start();
        host.RunFrames(9);

        animator.Owner.SetActive(false);
        host.RunFrames(30);
        animator.Owner.SetActive(true);
        // Nine frames before and two after make 11, still inside walk/2, which covers frames 7 to
        // 12.
        host.RunFrames(2);

        Assert.Equal("walk/2", image.Sprite?.Path);
    }

    [Fact]
    public void A_controller_assigned_later_starts_from_its_first_frame()
    {
        var (host, animator, image) = Start();
        host.RunFrames(15);

        animator.Controller = host.Engine.Resources.Load<AnimationController>("jump");
        host.RunFrame();
        Assert.Equal("jump/1", image.Sprite?.Path);

        // Thirty frames span five pictures, more than the two there are, so a controller that
        // doesn't loop must rest on its last.
        host.RunFrames(30);
        Assert.Equal("jump/2", image.Sprite?.Path);
    }

    private (HeadlessHost Host, Animator Animator, Image Image) Start()
    {
        Animator? animator = null;
        Image? image = null;
        var host = TestScene.Start(
            canvas =>
            {
                var obj = canvas.Box("character", 0, 0, 100, 100);
                image = obj.AddComponent<Image>();
                animator = obj.AddComponent<Animator>();
                animator.Controller = canvas.Scene.Engine.Resources.Load<AnimationController>("walk");
            },
            resources: _resources);
        // Both are set inside the scene callback, which must have run before TestScene.Start
        // returns.
        return (host, animator!, image!);
    }
}
