namespace Toonbox.Engine;

/// <summary>A value within a range, drawn as a fill of its <see cref="Fill"/> object.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, MinValue, MaxValue);
    }

    /// <summary>The object whose width follows the value.</summary>
    public SceneObject? Fill { get; set; }

    public bool Interactable { get; set; }
}
