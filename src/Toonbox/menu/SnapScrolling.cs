using System.Collections;
using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Layout;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Time;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// On the content of a horizontal scroll view laid out in a row: once the user lets go and the view has slowed
/// below <see cref="InertiaDisablingScrollVelocity"/>, the content glides to the nearest element's snap point.
/// The element table is rebuilt at the end of the first frame and on <see cref="UpdateScroll"/>.
/// </summary>
public sealed class SnapScrolling : Component, IDrawable
{
    private const float HelperRadius = 30;
    private static readonly Color HelperColour = new(0, 0, 1);

    public int PanCount;
    public float SnapSpeed;
    public float SnapPointOffset;
    public float InertiaDisablingScrollVelocity;
    public bool InverseScrollRect;
    public int LastIgnoredElementsCount;
    public ScrollView? scrollRect;
    public bool IsShowHelpers;

    private int _startLastIgnoredElementsCount;
    private Vector2[]? _pansPosLocal;
    private Vector2[]? _snappingElementsSize;
    private Vector2[]? _elementPosWithOffset;
    private RectLayout? _contentRect;
    private Vector2 _contentVector;
    private int _selectedPanID;
    private bool _isScrolling;

    protected override void OnCreate()
    {
        _contentRect = Owner.Rect;
        _startLastIgnoredElementsCount = LastIgnoredElementsCount;
    }

    protected override void OnStart() => StartRoutine(UpdateSnap());

    /// <summary>For the scene to call when the elements change.</summary>
    public void UpdateScroll() => StartRoutine(UpdateSnap());

    public IEnumerator UpdateSnap()
    {
        yield return Wait.EndOfFrame;
        UpdateElementsInfo();
        UpdateOffsetedElementList();
        CalculateLastIndexElement();
    }

    /// <summary>True at the begin of a drag, false at its end: momentum is on and snapping waits while dragging.</summary>
    public void Scrolling(bool scroll)
    {
        _isScrolling = scroll;
        if (scroll && scrollRect is not null)
        {
            scrollRect.Inertia = true;
        }
    }

    protected override void OnFrame() => Snap();

    private void Snap()
    {
        if (PanCount < 2 || _elementPosWithOffset is not { } targets || _contentRect is null || scrollRect is null)
        {
            return;
        }

        var x = _contentRect.AnchoredPosition.X;
        if (!_isScrolling && (x >= targets[0].X || x <= targets[PanCount - 1].X))
        {
            scrollRect.Inertia = false;
        }

        var nearest = float.MaxValue;
        for (var i = 0; i < PanCount; i++)
        {
            var distance = Math.Abs(x - targets[i].X);
            if (distance < nearest)
            {
                nearest = distance;
                _selectedPanID = Math.Min(i, PanCount - LastIgnoredElementsCount - 1);
            }
        }

        var speed = Math.Abs(scrollRect.Velocity.X);
        if (speed < InertiaDisablingScrollVelocity && !_isScrolling)
        {
            scrollRect.Inertia = false;
        }

        if (_isScrolling || speed > InertiaDisablingScrollVelocity)
        {
            return;
        }

        // Smooth-step with a constant parameter: the same fraction of the rest on every frame.
        var t = Math.Clamp(SnapSpeed * Time.FixedDeltaTime, 0, 1);
        var k = (3 * t * t) - (2 * t * t * t);
        _contentVector.X = x + ((targets[_selectedPanID].X - x) * k);
        _contentRect.AnchoredPosition = _contentVector;
    }

    private void UpdateElementsInfo()
    {
        var children = Owner.Children;
        PanCount = children.Count;
        LastIgnoredElementsCount = LastIgnoredElementsCount < PanCount ? _startLastIgnoredElementsCount : 0;
        _pansPosLocal = new Vector2[PanCount];
        _snappingElementsSize = new Vector2[PanCount];
        var contentSize = Owner.Rect.Size;
        for (var i = 0; i < PanCount; i++)
        {
            _snappingElementsSize[i] = children[i].Rect.Size;
            var local = LocalPosition(children[i].Rect, contentSize);
            _pansPosLocal[i] = InverseScrollRect ? -local : local;
        }
    }

    private void UpdateOffsetedElementList()
    {
        _elementPosWithOffset = new Vector2[PanCount];
        for (var i = 0; i < PanCount; i++)
        {
            _elementPosWithOffset[i] = new Vector2(_pansPosLocal![i].X + (_snappingElementsSize![i].X * 0.5f * SnapPointOffset), _pansPosLocal[i].Y);
        }
    }

    // Walking back from the last element: those that fit in the view together cannot be targets.
    private void CalculateLastIndexElement()
    {
        var viewWidth = scrollRect?.Owner.Rect.Size.X ?? 0;
        var spacing = GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;
        var sizes = _snappingElementsSize!;
        var sum = 0f;
        var count = 0;
        for (var i = sizes.Length - 1; i >= 0; i--)
        {
            sum += spacing + sizes[i].X;
            if (viewWidth <= sum)
            {
                break;
            }

            count++;
        }

        LastIgnoredElementsCount = count - 1;
    }

    /// <summary>The child's pivot relative to the content's pivot, in reference units.</summary>
    private Vector2 LocalPosition(RectLayout child, Vector2 contentSize)
    {
        var rect = child.LocalRectIn(contentSize);
        var pivot = new Vector2(rect.X, rect.Y) + (new Vector2(rect.Width, rect.Height) * child.Pivot);
        return pivot - (contentSize * Owner.Rect.Pivot);
    }

    /// <summary>With <see cref="IsShowHelpers"/>, a marker at each element's snap point, as a debugging aid.</summary>
    public void Draw(IRenderer renderer, float scale)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!IsShowHelpers || _snappingElementsSize is null)
        {
            return;
        }

        var children = Owner.Children;
        for (var i = 0; i < _snappingElementsSize.Length && i < children.Count; i++)
        {
            var element = children[i].Rect;
            var screen = element.ScreenRect;
            var x = screen.X + (screen.Width * element.Pivot.X) + (SnapPointOffset * -0.5f * _snappingElementsSize[i].X * scale);
            var y = screen.Y + (screen.Height * (1 - element.Pivot.Y));
            var radius = HelperRadius * scale;
            renderer.DrawRectangle(new RectF(x - radius, y - radius, radius * 2, radius * 2), HelperColour);
        }
    }
}
