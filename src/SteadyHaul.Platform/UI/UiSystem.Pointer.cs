using System.Numerics;

namespace SteadyHaul.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>Pixels a press must travel before it scrolls a list instead of pressing a row.</summary>
    private const float DragThreshold = 12f;

    private UiButton? _pressed;
    // A press on a button that cannot be pressed now; its reason shows if the press ends on it.
    private UiButton? _refusing;
    private UiSlider? _dragging;
    private UiScrollView? _scrolling;
    private bool _scrollDragged;
    private Vector2 _scrollStart;
    private float _scrollStartOffset;

    /// <summary>The button under a mouse pointer that is not pressed (for the hover look).</summary>
    public UiButton? Hovered { get; private set; }

    internal void ProcessInput()
    {
        Layout();
        var input = _engine.Input;
        var p = input.PointerPosition;
        if (input.PointerPressed)
        {
            FocusVisible = false;
            // A panel that has only just come up swallows the press whole.
            _pressed = TopModal is { IgnoringPresses: true } ? null : ControlAt<UiButton>(p);
            _refusing = _pressed is { Interactable: false, Refusal: not null } ? _pressed : null;
            if (_pressed is { Interactable: true }) _pressed.IsHeld = true;
            else _pressed = null;
            _dragging = _pressed is null && TopModal is not { IgnoringPresses: true } ? ControlAt<UiSlider>(p) : null;
            if (_dragging is { Interactable: false }) _dragging = null;
            _scrolling = _dragging is null ? ScrollViewAt(p) : null;
            _scrollDragged = false;
            _scrollStart = p;
            _scrollStartOffset = _scrolling?.Offset ?? 0;
        }
        if (_dragging is not null && input.PointerDown)
        {
            var r = _dragging.GetComponent<UiRect>()?.ScreenRect;
            if (r is { } rr && rr.Size.X > 0)
                _dragging.Value = _dragging.Min + Math.Clamp((p.X - rr.Min.X) / rr.Size.X, 0, 1) * (_dragging.Max - _dragging.Min);
        }
        DragScroll(p, input.PointerDown);
        if (input.ScrollWheel != 0 && ScrollViewAt(p) is { } wheeled)
            wheeled.Offset -= input.ScrollWheel * wheeled.WheelStep;
        if (_pressed is not null && (!_pressed.IsActive || !_pressed.Interactable))
        {
            _pressed.IsHeld = false;
            _pressed = null;
        }
        if (input.PointerReleased)
        {
            var released = _pressed;
            var refused = _refusing;
            _pressed = null;
            _refusing = null;
            if (refused is { IsActive: true, Interactable: false } && ControlAt<UiButton>(p) == refused) refused.Refuse();
            _dragging = null;
            _scrolling = null;
            if (released is not null)
            {
                released.IsHeld = false;
                if (ControlAt<UiButton>(p) == released) released.Click();
            }
        }
        Hovered = input.PointerDown ? null : ControlAt<UiButton>(p);
        Navigate(ReadNavigation());
    }

    private void DragScroll(Vector2 p, bool down)
    {
        if (_scrolling is null || !down) return;
        if (!_scrollDragged && MathF.Abs(p.Y - _scrollStart.Y) < DragThreshold) return;
        if (!_scrollDragged)
        {
            // The press became a drag: the row under it must not click on release.
            _scrollDragged = true;
            if (_pressed is not null) _pressed.IsHeld = false;
            _pressed = null;
        }
        var rect = _scrolling.GetComponent<UiRect>();
        var scale = rect is null ? 1f : ScaleOf(rect);
        // Measured from where the press began, so frames add no drift: start offset 10, 60 pixels
        // up at scale 2 gives 40. The upper limit is applied at the next layout.
        _scrolling.Offset = _scrollStartOffset + (_scrollStart.Y - p.Y) / scale;
    }

    /// <summary>The topmost scrolling list under a point that an open modal panel does not hide.</summary>
    private UiScrollView? ScrollViewAt(Vector2 p)
    {
        // Stops at the modal's own index, or at 0 when none is open (-1).
        for (var i = _drawOrder.Count - 1; i > _modalIndex - 1 && i >= 0; i--)
        {
            var r = _drawOrder[i];
            if (r.ScreenRect.Contains(p) && r.ClipRect.Contains(p) && r.GameObject.GetComponent<UiScrollView>() is { } view)
                return view;
        }
        return null;
    }
}
