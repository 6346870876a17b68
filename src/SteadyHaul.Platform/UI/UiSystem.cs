using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// Lays out the canvases, keeps the order in which their rectangles are drawn (later on top),
/// hit-tests the pointer against that order and turns presses into button clicks and slider drags.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<UiRect> _drawOrder = new();
    private readonly List<Canvas> _canvasOrder = new();
    private UiButton? _pressed;
    private UiSlider? _dragging;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Visible rectangles in drawing order, laid out this frame.</summary>
    public IReadOnlyList<UiRect> DrawOrder => _drawOrder;

    /// <summary>Scale of reference units to pixels for the canvas that holds a rect.</summary>
    public float ScaleOf(UiRect rect)
    {
        for (var t = rect.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c.ScaleFactor(_engine.ScreenSize);
        return 1f;
    }

    internal void Reset()
    {
        _pressed = null;
        _dragging = null;
        _drawOrder.Clear();
    }

    /// <summary>Recomputes every visible rectangle and the drawing order.</summary>
    public void Layout()
    {
        _drawOrder.Clear();
        _canvasOrder.Clear();
        foreach (var c in _engine.Tracked<Canvas>())
            if (c.IsActive) _canvasOrder.Add(c);
        // Stable by sort order, so equal orders keep their creation order.
        for (var i = 1; i < _canvasOrder.Count; i++)
        {
            var x = _canvasOrder[i];
            var j = i - 1;
            while (j >= 0 && _canvasOrder[j].SortOrder > x.SortOrder) { _canvasOrder[j + 1] = _canvasOrder[j]; j--; }
            _canvasOrder[j + 1] = x;
        }
        var screen = new RectF(Vector2.Zero, _engine.ScreenSize);
        foreach (var canvas in _canvasOrder)
        {
            var scale = canvas.ScaleFactor(_engine.ScreenSize);
            var t = canvas.Transform;
            for (var i = 0; i < t.ChildCount; i++)
                LayoutTree(t.GetChild(i).GameObject, screen, scale);
        }
    }

    private void LayoutTree(GameObject o, RectF parent, float scale)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var rect = o.GetComponent<UiRect>();
        var mine = parent;
        if (rect is not null)
        {
            mine = rect.Layout(parent, scale);
            rect.ScreenRect = mine;
            _drawOrder.Add(rect);
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            LayoutTree(t.GetChild(i).GameObject, mine, scale);
    }

    /// <summary>The topmost graphic under a point that takes the pointer, or null.</summary>
    public UiRect? HitTest(Vector2 point)
    {
        for (var i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var r = _drawOrder[i];
            if (!r.ScreenRect.Contains(point)) continue;
            var g = r.GameObject.GetComponent<UiGraphic>();
            if (g is { Enabled: true, RaycastTarget: true }) return r;
        }
        return null;
    }

    /// <summary>The button that a press at this point reaches: on the hit object or one of its parents.</summary>
    public T? ControlAt<T>(Vector2 point) where T : Component
    {
        var hit = HitTest(point);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } control) return control;
        return null;
    }

    /// <summary>Why a button cannot be pressed now, or null when it can.</summary>
    public string? WhyNotPressable(UiButton button)
    {
        Layout();
        if (!button.IsActive) return $"'{button.GameObject.Name}' is not active";
        if (!button.Interactable) return $"'{button.GameObject.Name}' is not interactable";
        var rect = button.GetComponent<UiRect>();
        if (rect is null) return $"'{button.GameObject.Name}' has no rectangle";
        var top = ControlAt<UiButton>(rect.ScreenRect.Center);
        if (top != button)
            return $"'{button.GameObject.Name}' is covered by '{HitTest(rect.ScreenRect.Center)?.GameObject.Name ?? "nothing that takes the pointer"}'";
        return null;
    }

    /// <summary>Clicks a button as a tap at its centre would.</summary>
    public bool TryClick(UiButton button)
    {
        if (WhyNotPressable(button) is { } reason)
        {
            _engine.Log.Info($"Press refused: {reason}");
            return false;
        }
        button.Click();
        return true;
    }

    internal void ProcessInput()
    {
        Layout();
        var input = _engine.Input;
        var p = input.PointerPosition;
        if (input.PointerPressed)
        {
            _pressed = ControlAt<UiButton>(p);
            if (_pressed is { Interactable: true }) _pressed.IsHeld = true;
            else _pressed = null;
            if (_pressed is null)
            {
                _dragging = ControlAt<UiSlider>(p);
                if (_dragging is { Interactable: false }) _dragging = null;
            }
        }
        if (_dragging is not null && input.PointerDown)
        {
            var r = _dragging.GetComponent<UiRect>()?.ScreenRect;
            if (r is { } rr && rr.Size.X > 0)
                _dragging.Value = _dragging.Min + Math.Clamp((p.X - rr.Min.X) / rr.Size.X, 0, 1) * (_dragging.Max - _dragging.Min);
        }
        if (_pressed is not null && (!_pressed.IsActive || !_pressed.Interactable))
        {
            _pressed.IsHeld = false;
            _pressed = null;
        }
        if (input.PointerReleased)
        {
            var released = _pressed;
            _pressed = null;
            _dragging = null;
            if (released is not null)
            {
                released.IsHeld = false;
                if (ControlAt<UiButton>(p) == released) released.Click();
            }
        }
    }
}
