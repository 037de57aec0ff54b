using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox.Engine.Animation;

/// <summary>
/// Plays an animation controller on the image of its object: each frame the image shows the controller's
/// frame for the time played so far. That time advances by the frame's scaled delta only while the animator
/// is enabled and its object active; a different controller assigned starts from its first frame.
/// </summary>
public sealed class Animator : Component
{
    private AnimationController? _controller;
    private double _elapsed;

    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            if (value != _controller)
            {
                _controller = value;
                _elapsed = 0;
            }
        }
    }

    protected override void OnFrame()
    {
        if (_controller is null)
        {
            return;
        }

        // Show, then advance: a new controller's first frame is shown in full.
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = _controller.FrameAt(_elapsed);
        }

        _elapsed += Engine.Time.DeltaTime;
    }
}
