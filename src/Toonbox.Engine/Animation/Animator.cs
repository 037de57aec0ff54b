namespace Toonbox.Engine;

/// <summary>Plays an animation controller on the image of its object.</summary>
public sealed class Animator : Component
{
    public AnimationController? Controller { get; set; }
}
