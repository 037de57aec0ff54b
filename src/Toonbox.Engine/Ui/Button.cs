namespace Toonbox.Engine.Ui;

/// <summary>
/// A click once per press and release over the object (not for a release elsewhere, nor after a drag);
/// tints the image on the same object while the pointer holds it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IFocusable
{
    private readonly List<Action> _clickListeners = [];
    private bool _interactable = true;
    private bool _held;

    /// <summary>When false the button neither tints nor clicks; switching it off while held releases it.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value && _held)
            {
                Hold(false);
            }
        }
    }

    /// <summary>False keeps the keyboard's and gamepad's focus off it; a pointer still presses it.</summary>
    public bool Focusable { get; set; } = true;

    public bool IsTabStop { get; set; } = true;

    /// <summary>Also needs a raycast target on its own object: what no pointer could press, no key presses either.</summary>
    public bool CanTakeFocus => Focusable && _interactable && IsActiveAndEnabled && HasRaycastTarget();

    /// <summary>Multiplies the image's colour while the pointer holds the button.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    /// <summary>Adds a listener that runs on each click, in the event phase of the frame of the release.</summary>
    public void AddClickListener(Action listener) => _clickListeners.Add(listener);

    void IPointerDownHandler.OnPointerDown(PointerEvent eventData) => Hold(_interactable);

    void IPointerUpHandler.OnPointerUp(PointerEvent eventData) => Hold(false);

    void IPointerClickHandler.OnPointerClick(PointerEvent eventData)
    {
        if (!_interactable)
        {
            return;
        }

        // By index: a listener may add another.
        for (var i = 0; i < _clickListeners.Count; i++)
        {
            _clickListeners[i]();
        }
    }

    private bool HasRaycastTarget()
    {
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && components[i] is IRaycastTarget { RaycastTarget: true })
            {
                return true;
            }
        }

        return false;
    }

    private void Hold(bool held)
    {
        _held = held;
        if (GetComponent<Image>() is { } image)
        {
            image.Tint = _held ? PressedTint : Color.White;
        }
    }
}
