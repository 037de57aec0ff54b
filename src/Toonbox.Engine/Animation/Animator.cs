namespace Toonbox.Engine;

/// <summary>
/// Plays an animation controller on the image of its object. Time runs only while the animator is
/// enabled and active, so switching it off holds the current frame; a new controller starts at its first frame.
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
            _controller = value;
            _elapsed = 0;
            ShowFrame();
        }
    }

    protected override void OnFrame()
    {
        if (_controller is null)
        {
            return;
        }

        _elapsed += Engine.Time.DeltaTime;
        ShowFrame();
    }

    private void ShowFrame()
    {
        if (_controller?.FrameAt(_elapsed) is { } frame && Owner.GetComponent<Image>() is { } image)
        {
            image.Sprite = frame;
        }
    }
}
