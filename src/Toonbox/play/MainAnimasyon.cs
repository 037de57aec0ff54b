/*
 * Fetches the animator on creation, then at start passes it with its own resimNo to Animasyon,
 * which skips a missing one.
 */
using Toonbox.Engine;
using Toonbox.Engine.Animation;

namespace Toonbox;

/// <summary>Like <see cref="Animasyon"/>, for one fixed character.</summary>
public sealed class MainAnimasyon : Component
{
    public int resimNo;
    private Animator? animator;

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnStart() => Animasyon.AssignController(animator, resimNo);
}
