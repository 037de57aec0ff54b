using System.Numerics;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;

namespace Toonbox.Engine.Ui;

public enum ScrollMovement
{
    /// <summary>The content stops at its ends.</summary>
    Clamped,

    /// <summary>The content may be pulled past its ends, against a growing resistance, and springs back when let go.</summary>
    Elastic,
}

/// <summary>
/// Moves its <see cref="Content"/>, a child object, inside its own rectangle (the viewport, which clips it)
/// when dragged or wheeled, and lets it glide on and settle between drags. The content's position is its
/// <see cref="RectLayout.AnchoredPosition"/>; in the ends' rule, content smaller than the viewport sits by its
/// pivot. The four drag handlers are virtual so a derived view can route drags elsewhere; an override that
/// still wants the scrolling calls the base method.
/// </summary>
public class ScrollView : Component, IClipper, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IFocusGainedHandler
{
    /// <summary>How strongly an elastic overshoot resists, as a fraction of the viewport's size.</summary>
    private const float Resistance = 0.55f;

    private bool _dragging;
    private Vector2 _dragStartPosition;
    private Vector2 _dragMovement;
    private Vector2 _previousPosition;

    public SceneObject? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>When true the content glides on after a drag, slowing by <see cref="DecelerationRate"/>.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content movement in reference units per second; measured while dragging, settable to fling it.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>About the seconds an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Reference units one wheel notch moves the content.</summary>
    public float ScrollSensitivity { get; set; } = 120;

    /// <summary>True between a begin-drag and its end-drag.</summary>
    public bool IsDragging => _dragging;

    public bool ClipsChildren => true;

    private SceneObject? LiveContent => Content is { IsDestroyed: false } content ? content : null;

    /// <summary>
    /// Where the viewport is over the content, per axis from 0 to 1: x from the left end to the right end,
    /// y from the bottom end to the top end. 0 on an axis where the content does not overflow.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (LiveContent is not { } obj)
            {
                return Vector2.Zero;
            }

            var view = Owner.Rect.Size;
            var content = obj.Rect.LocalRectIn(view);
            return new Vector2(Fraction(-content.X, content.Width - view.X), Fraction(-content.Y, content.Height - view.Y));
        }

        set
        {
            if (LiveContent is not { } obj)
            {
                return;
            }

            var view = Owner.Rect.Size;
            var content = obj.Rect.LocalRectIn(view);
            obj.Rect.AnchoredPosition += new Vector2(Shift(value.X, content.X, content.Width - view.X), Shift(value.Y, content.Y, content.Height - view.Y));
        }
    }

    /// <summary>At the press: stops the content gliding, so a touch holds it.</summary>
    public virtual void OnInitializePotentialDrag(PointerEvent eventData) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEvent eventData)
    {
        if (LiveContent is not { } content)
        {
            return;
        }

        _dragging = true;
        _dragStartPosition = content.Rect.AnchoredPosition;
        _dragMovement = Vector2.Zero;
        Velocity = Vector2.Zero;
    }

    /// <summary>Moves the content with the pointer along the enabled axes, against resistance past its ends.</summary>
    public virtual void OnDrag(PointerEvent eventData)
    {
        if (!_dragging || LiveContent is not { } content)
        {
            return;
        }

        // Screen pixels, y down, to reference units, y up.
        _dragMovement += new Vector2(eventData.Delta.X, -eventData.Delta.Y) / Canvas.ScaleOf(Engine.Screen);
        var target = _dragStartPosition + new Vector2(Horizontal ? _dragMovement.X : 0, Vertical ? _dragMovement.Y : 0);
        var offset = OffsetToBounds(target);
        var position = target + offset;
        if (Movement == ScrollMovement.Elastic)
        {
            var view = Owner.Rect.Size;
            position -= new Vector2(Overshoot(offset.X, view.X), Overshoot(offset.Y, view.Y));
        }

        content.Rect.AnchoredPosition = position;
    }

    public virtual void OnEndDrag(PointerEvent eventData) => _dragging = false;

    /// <summary>Moves the content <see cref="ScrollSensitivity"/> per notch, vertically when it can, within its ends.</summary>
    public virtual void OnScroll(PointerEvent eventData)
    {
        if (LiveContent is not { } content)
        {
            return;
        }

        var step = eventData.ScrollDelta * ScrollSensitivity;
        var move = Vertical ? new Vector2(0, -step) : Horizontal ? new Vector2(step, 0) : Vector2.Zero;
        var position = content.Rect.AnchoredPosition + move;
        content.Rect.AnchoredPosition = position + OffsetToBounds(position);
        Velocity = Vector2.Zero;
    }

    /// <summary>Measures the velocity while dragging; otherwise glides, springs back or clamps the content.</summary>
    protected override void OnFrame()
    {
        var deltaTime = Engine.Time.UnscaledDeltaTime;
        if (LiveContent is not { } content || deltaTime <= 0)
        {
            return;
        }

        var position = content.Rect.AnchoredPosition;
        if (_dragging)
        {
            if (Inertia)
            {
                var measured = (position - _previousPosition) / deltaTime;
                Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1, deltaTime * 10));
            }
        }
        else
        {
            var offset = OffsetToBounds(position);
            var velocity = Velocity;
            Settle(ref position.X, ref velocity.X, offset.X, Horizontal, deltaTime);
            Settle(ref position.Y, ref velocity.Y, offset.Y, Vertical, deltaTime);
            if (Movement == ScrollMovement.Clamped)
            {
                var back = OffsetToBounds(position);
                position += back;
                velocity = new Vector2(back.X != 0 ? 0 : velocity.X, back.Y != 0 ? 0 : velocity.Y);
            }

            Velocity = velocity;
            content.Rect.AnchoredPosition = position;
        }

        _previousPosition = position;
    }

    private void Settle(ref float position, ref float velocity, float offset, bool enabled, float deltaTime)
    {
        if (!enabled)
        {
            velocity = 0;
        }
        else if (Movement == ScrollMovement.Elastic && offset != 0)
        {
            position = SpringTowards(position, position + offset, ref velocity, deltaTime);
        }
        else if (Inertia)
        {
            velocity *= MathF.Pow(DecelerationRate, deltaTime);
            velocity = MathF.Abs(velocity) < 1 ? 0 : velocity;
            position += velocity * deltaTime;
        }
        else
        {
            velocity = 0;
        }
    }

    /// <summary>A critically damped spring's step, which settles in about <see cref="Elasticity"/> seconds without ringing.</summary>
    private float SpringTowards(float current, float target, ref float velocity, float deltaTime)
    {
        var omega = 2 / MathF.Max(0.001f, Elasticity);
        var x = omega * deltaTime;
        var decay = 1 / (1 + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var pull = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * pull)) * decay;
        var next = target + ((change + pull) * decay);
        if (MathF.Abs(next - target) < 0.01f)
        {
            velocity = 0;
            return target;
        }

        return next;
    }

    /// <summary>How far the content at <paramref name="position"/> must move, on the enabled axes, to be within its ends.</summary>
    private Vector2 OffsetToBounds(Vector2 position)
    {
        var rect = Content!.Rect;
        var view = Owner.Rect.Size;
        var content = rect.LocalRectIn(view);
        var shift = position - rect.AnchoredPosition;
        var pivot = rect.Pivot;
        return new Vector2(
            Horizontal ? AxisOffset(view.X, content.X + shift.X, content.Width, pivot.X) : 0,
            Vertical ? AxisOffset(view.Y, content.Y + shift.Y, content.Height, pivot.Y) : 0);
    }

    /// <summary>Along one axis: content at least as long as the view covers it; shorter content sits by its pivot.</summary>
    private static float AxisOffset(float view, float min, float length, float pivot)
    {
        var excess = view - length;
        if (excess > 0)
        {
            min -= excess * pivot;
            length = view;
        }

        return min > 0 ? -min : min + length < view ? view - (min + length) : 0;
    }

    /// <summary>How far past its end the content shows when pulled <paramref name="offset"/> past it: less and less per unit.</summary>
    private static float Overshoot(float offset, float view) =>
        offset == 0 || view <= 0 ? 0 : (1 - (1 / ((MathF.Abs(offset) * Resistance / view) + 1))) * view * MathF.Sign(offset);

    private static float Fraction(float scrolled, float hidden) => hidden > 0 ? scrolled / hidden : 0;

    private static float Shift(float fraction, float min, float hidden) => hidden > 0 ? (-fraction * hidden) - min : 0;

    /// <summary>Moves the content just far enough to show the focused control whole, its start first when it is longer.</summary>
    public void OnFocusGained(FocusEvent eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (LiveContent is not { } content)
        {
            return;
        }

        var port = Owner.Rect.ScreenRect;
        var target = eventData.Rect;
        var dx = Horizontal ? Shift(target.X, target.XMax, port.X, port.XMax) : 0;
        var dy = Vertical ? Shift(target.Y, target.YMax, port.Y, port.YMax) : 0;
        if (dx == 0 && dy == 0)
        {
            return;
        }

        // Screen pixels, y down, to reference units, y up.
        content.Rect.AnchoredPosition += new Vector2(dx, -dy) / Canvas.ScaleOf(Engine.Screen);
        Velocity = Vector2.Zero;
        eventData.Rect = target with { X = target.X + dx, Y = target.Y + dy };
    }

    private static float Shift(float min, float max, float windowMin, float windowMax) =>
        min < windowMin ? windowMin - min : max > windowMax ? MathF.Max(windowMax - max, windowMin - min) : 0;
}
