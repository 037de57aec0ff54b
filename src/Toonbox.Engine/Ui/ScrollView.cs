using System.Numerics;

namespace Toonbox.Engine;

public enum ScrollMovement
{
    Clamped,
    Elastic,
}

/// <summary>
/// Moves its <see cref="Content"/> inside its own rectangle (the viewport) when dragged or wheeled. The four
/// drag handlers are virtual so a derived view can route drags elsewhere.
/// </summary>
public class ScrollView : Component
{
    public SceneObject? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content movement in reference units per second.</summary>
    public Vector2 Velocity { get; set; }

    public virtual void OnInitializePotentialDrag(PointerEvent eventData)
    {
    }

    public virtual void OnBeginDrag(PointerEvent eventData)
    {
    }

    public virtual void OnDrag(PointerEvent eventData)
    {
    }

    public virtual void OnEndDrag(PointerEvent eventData)
    {
    }
}
