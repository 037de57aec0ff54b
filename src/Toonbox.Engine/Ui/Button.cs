namespace Toonbox.Engine;

/// <summary>A click once per press and release over the object; tints its image while pressed.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _clickListeners = [];

    public bool Interactable { get; set; } = true;

    /// <summary>Multiplies the image's colour while the pointer holds the button.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    public void AddClickListener(Action listener) => _clickListeners.Add(listener);

    internal void RaiseClick()
    {
        foreach (var listener in _clickListeners)
        {
            listener();
        }
    }
}
