using Toonbox.Engine.Layout;

namespace Toonbox.Engine.Ui;

/// <summary>
/// A value within a range, shown by its <see cref="Fill"/> object: each layout pass sets the fill's right anchor
/// to the value's place in the range, and puts the <see cref="Handle"/> there. When <see cref="Interactable"/>,
/// pressing or dragging on the slider sets the value from the pointer's place across the fill's parent (the
/// track), and so do the left and right keys while it has the focus.
/// </summary>
public sealed class Slider : Component, ILayoutGroup, IPointerDownHandler, IDragHandler, IFocusable, IFocusAdjustable
{
    private float _minValue;
    private float _maxValue = 1;
    private float _value;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
        }
    }

    /// <summary>Kept within <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
    public float Value
    {
        get => _value;
        set => _value = MathF.Max(_minValue, MathF.Min(_maxValue, value));
    }

    /// <summary>The value's place in the range, from 0 at the minimum to 1 at the maximum.</summary>
    public float NormalizedValue => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0;

    /// <summary>The object whose width follows the value.</summary>
    public SceneObject? Fill { get; set; }

    /// <summary>The knob that sits at the value, over the end of the fill: centred on it along its parent's width.</summary>
    public SceneObject? Handle { get; set; }

    /// <summary>When true a press, a drag or a key on the slider sets the value; it still takes the drag when false.</summary>
    public bool Interactable { get; set; }

    /// <summary>Raised with the new value when a press or a drag changes it; setting <see cref="Value"/> in code does not raise it.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>False keeps the keyboard's and gamepad's focus off it.</summary>
    public bool Focusable { get; set; } = true;

    public bool IsTabStop { get; set; } = true;

    public bool CanTakeFocus => Focusable && Interactable && IsActiveAndEnabled;

    /// <summary>How far Left and Right move the value while the slider has the focus; 0 is a twentieth of the range.</summary>
    public float Step { get; set; }

    /// <summary>Left lowers the value by a step and Right raises it, raising <see cref="ValueChanged"/>; at an end nothing moves.</summary>
    public bool Adjust(FocusDirection direction)
    {
        if (!Interactable || direction is not (FocusDirection.Left or FocusDirection.Right))
        {
            return false;
        }

        var step = Step > 0 ? Step : (_maxValue - _minValue) / 20;
        SetValue(_value + (direction == FocusDirection.Right ? step : -step));
        return true;
    }

    public void Arrange()
    {
        if (Fill is { IsDestroyed: false } fill)
        {
            fill.Rect.AnchorMax = new(NormalizedValue, fill.Rect.AnchorMax.Y);
        }

        if (Handle is { IsDestroyed: false } handle)
        {
            handle.Rect.AnchorMin = new(NormalizedValue, handle.Rect.AnchorMin.Y);
            handle.Rect.AnchorMax = new(NormalizedValue, handle.Rect.AnchorMax.Y);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent eventData) => SetFromPointer(eventData);

    void IDragHandler.OnDrag(PointerEvent eventData) => SetFromPointer(eventData);

    private void SetFromPointer(PointerEvent eventData)
    {
        if (!Interactable)
        {
            return;
        }

        var track = Fill is { IsDestroyed: false, Parent: { } parent } ? parent.Rect.ScreenRect : Owner.Rect.ScreenRect;
        if (track.Width > 0)
        {
            var fraction = Math.Clamp((eventData.Position.X - track.X) / track.Width, 0, 1);
            SetValue(_minValue + (fraction * (_maxValue - _minValue)));
        }
    }

    private void SetValue(float value)
    {
        var before = _value;
        Value = value;
        if (_value != before)
        {
            ValueChanged?.Invoke(_value);
        }
    }
}
