using System.Numerics;

namespace Toonbox.Engine;

/// <summary>A value within a range, drawn as a fill: the <see cref="Fill"/> object's right anchor follows the value.</summary>
public sealed class Slider : Component, ILayoutGroup
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, MinValue, MaxValue);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0;

    /// <summary>The object whose width follows the value.</summary>
    public SceneObject? Fill { get; set; }

    public bool Interactable { get; set; }

    public void Arrange()
    {
        if (Fill is not null)
        {
            Fill.Rect.AnchorMin = new Vector2(0, Fill.Rect.AnchorMin.Y);
            Fill.Rect.AnchorMax = new Vector2(NormalizedValue, Fill.Rect.AnchorMax.Y);
        }
    }
}
