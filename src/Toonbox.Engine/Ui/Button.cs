namespace Toonbox.Engine;

/// <summary>A click once per press and release over the object; tints its image while pressed.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly List<Action> _clickListeners = [];

    public bool Interactable { get; set; } = true;

    /// <summary>Multiplies the image's colour while the pointer holds the button.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    public void AddClickListener(Action listener) => _clickListeners.Add(listener);

    public void OnPointerDown(PointerEvent eventData)
    {
        if (Interactable && GetComponent<Image>() is { } image)
        {
            image.Tint = PressedTint;
        }
    }

    public void OnPointerUp(PointerEvent eventData, bool releasedOver)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Tint = Color.White;
        }
    }

    public void OnPointerClick(PointerEvent eventData)
    {
        if (!Interactable)
        {
            return;
        }

        foreach (var listener in _clickListeners)
        {
            listener();
        }
    }
}
