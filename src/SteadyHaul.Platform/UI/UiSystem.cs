using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// Lays out the canvases (anchors, stacks, grids, scrolling lists), keeps the order in which their
/// rectangles are drawn (later on top), hit-tests the pointer against that order and turns presses
/// into button clicks and slider drags. An open modal panel hides everything drawn before it from
/// the pointer and the focus. Keyboard and gamepad focus: UiSystem.Focus.cs.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Engine _engine;
    private readonly List<UiRect> _drawOrder = new();
    private readonly List<Canvas> _canvasOrder = new();
    // Scratch stacks for layout groups; each level trims back to where it started, so nothing is allocated per frame.
    private readonly List<Vector2> _sizes = new();
    private readonly List<float> _grows = new();
    private readonly List<RectF> _slots = new();
    private int _modalIndex = -1;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Visible rectangles in drawing order, laid out this frame.</summary>
    public IReadOnlyList<UiRect> DrawOrder => _drawOrder;

    /// <summary>The modal panel drawn last, if one is open.</summary>
    public UiModal? TopModal { get; private set; }

    /// <summary>Whether any modal panel shows now (also between layouts, right after one opened or closed).</summary>
    public bool ModalOpen
    {
        get
        {
            foreach (var m in _engine.Tracked<UiModal>())
                if (m.IsOpen) return true;
            return false;
        }
    }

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
        _refusing = null;
        Pressing = null;
        _dragging = null;
        _scrolling = null;
        Focused = null;
        // A player on keys who pressed into a new scene still wants to see where the focus is.
        _confirmed = null;
        Hovered = null;
        TopModal = null;
        _focusModal = null;
        _focusScreen = null;
        _screenFocusDue = false;
        _modalIndex = -1;
        _drawOrder.Clear();
    }

    /// <summary>Recomputes every visible rectangle and the drawing order.</summary>
    public void Layout()
    {
        _drawOrder.Clear();
        _canvasOrder.Clear();
        TopModal = null;
        _modalIndex = -1;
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
                LayoutTree(t.GetChild(i).GameObject, screen, scale, screen, null);
        }
    }

    private void LayoutTree(GameObject o, RectF parent, float scale, RectF clip, RectF? slot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var rect = o.GetComponent<UiRect>();
        var t = o.Transform;
        if (rect is null)
        {
            for (var i = 0; i < t.ChildCount; i++) LayoutTree(t.GetChild(i).GameObject, parent, scale, clip, null);
            return;
        }
        var mine = slot ?? rect.Layout(parent, scale, PreferredSize(o, rect));
        rect.ScreenRect = mine;
        rect.ClipRect = clip;
        if (o.GetComponent<UiModal>() is not null)
        {
            TopModal = o.GetComponent<UiModal>();
            _modalIndex = _drawOrder.Count;
        }
        _drawOrder.Add(rect);

        if (o.GetComponent<UiScrollView>() is { } view)
        {
            var inner = clip.Intersect(mine);
            var content = FirstArranged(o);
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                RectF? place = child == content ? view.Place(mine, scale, PreferredSize(child, child.GetComponent<UiRect>()!)) : null;
                LayoutTree(child, mine, scale, inner, place);
            }
            return;
        }
        if (o.GetComponent<UiLayoutGroup>() is { } group)
        {
            var first = _sizes.Count;
            var firstSlot = _slots.Count;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (Arranged(child) is not { } r) continue;
                var size = PreferredSize(child, r);
                _sizes.Add(size);
                _grows.Add(r.Grow);
            }
            var count = _sizes.Count - first;
            group.Arrange(mine, scale, _sizes, _grows, first, count, _slots);
            var k = 0;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                RectF? place = Arranged(child) is not null ? _slots[firstSlot + k++] : null;
                LayoutTree(child, mine, scale, clip, place);
            }
            Trim(first, firstSlot);
            return;
        }
        for (var i = 0; i < t.ChildCount; i++) LayoutTree(t.GetChild(i).GameObject, mine, scale, clip, null);
    }

    /// <summary>The size a rect asks for: its own, or its content's when its group fits the content.</summary>
    private Vector2 PreferredSize(GameObject o, UiRect rect)
    {
        if (o.GetComponent<UiLayoutGroup>() is not { FitContent: true } group) return rect.Size;
        var first = _sizes.Count;
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (Arranged(child) is not { } r) continue;
            var size = PreferredSize(child, r);
            _sizes.Add(size);
        }
        var measured = group.Measure(rect.Size, _sizes, first, _sizes.Count - first);
        _sizes.RemoveRange(first, _sizes.Count - first);
        return measured;
    }

    private void Trim(int first, int firstSlot)
    {
        _sizes.RemoveRange(first, _sizes.Count - first);
        _grows.RemoveRange(first, _grows.Count - first);
        _slots.RemoveRange(firstSlot, _slots.Count - firstSlot);
    }

    /// <summary>The rect of a child that its parent's group places, or null when the child keeps its anchors.</summary>
    private static UiRect? Arranged(GameObject child) =>
        child is { ActiveSelf: true, IsDestroyed: false } && child.GetComponent<UiRect>() is { IgnoreLayout: false } r ? r : null;

    private static GameObject? FirstArranged(GameObject o)
    {
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (Arranged(t.GetChild(i).GameObject) is not null) return t.GetChild(i).GameObject;
        return null;
    }

    /// <summary>The topmost graphic under a point that takes the pointer, or null. An open modal panel takes every point it covers or that lies behind it.</summary>
    public UiRect? HitTest(Vector2 point)
    {
        for (var i = _drawOrder.Count - 1; i >= 0; i--)
        {
            if (i < _modalIndex) return _drawOrder[_modalIndex];
            var r = _drawOrder[i];
            if (!r.ScreenRect.Contains(point) || !r.ClipRect.Contains(point)) continue;
            var g = r.GameObject.GetComponent<UiGraphic>();
            if (g is { Enabled: true, RaycastTarget: true }) return r;
        }
        return _modalIndex >= 0 ? _drawOrder[_modalIndex] : null;
    }

    /// <summary>The control that a press at this point reaches: on the hit object or one of its parents.</summary>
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
        if (TopModal is { IgnoringPresses: true } modal) return $"'{modal.GameObject.Name}' has only just opened and takes no press yet";
        var rect = button.GetComponent<UiRect>();
        if (rect is null) return $"'{button.GameObject.Name}' has no rectangle";
        var visible = rect.ScreenRect.Intersect(rect.ClipRect);
        if (visible.Size.X <= 0 || visible.Size.Y <= 0) return $"'{button.GameObject.Name}' is scrolled out of view";
        var top = ControlAt<UiButton>(visible.Center);
        if (top != button)
            return $"'{button.GameObject.Name}' is covered by '{HitTest(visible.Center)?.GameObject.Name ?? "nothing that takes the pointer"}'";
        return null;
    }

    /// <summary>The button whose click handlers are running now, or null between presses.</summary>
    public UiButton? Pressing { get; internal set; }

    /// <summary>Clicks a button as a tap at its centre would; a button that cannot be pressed gives its reason, if it has one.</summary>
    public bool TryClick(UiButton button)
    {
        if (WhyNotPressable(button) is { } reason)
        {
            _engine.Log.Info($"Press refused: {reason}");
            if (button.IsActive && !button.Interactable) button.Refuse();
            return false;
        }
        button.Click();
        return true;
    }

    /// <summary>How a button should look this frame.</summary>
    public UiControlState StateOf(UiButton button)
    {
        if (!button.Interactable) return UiControlState.Disabled;
        if (button.IsHeld || button.PressedLook || RecentlyConfirmed(button)) return UiControlState.Pressed;
        return button == Hovered ? UiControlState.Hover : UiControlState.Normal;
    }
}
