using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Animation;
using Toonbox.Engine.Resources;

namespace Toonbox;

/// <summary>Gives the animated character the selected character's animation.</summary>
public sealed class Animasyon : Component
{
    public int resimNo;
    private Animator? animator;

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnStart() => AssignController(animator, GameInfo.SecilenResimNo);

    /// <summary>Only when the animator's own object is switched on, whatever its parents.</summary>
    internal static void AssignController(Animator? animator, int resimNo)
    {
        if (animator is not null && animator.Owner.ActiveSelf)
        {
            animator.Controller = Resources.Load<AnimationController>("Animations/Clips/" + resimNo.ToString(CultureInfo.InvariantCulture));
        }
    }
}
