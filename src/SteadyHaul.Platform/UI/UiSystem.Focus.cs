using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>Real seconds a button confirmed from the keyboard or gamepad shows its pressed look.</summary>
    public const double ConfirmFlashSeconds = 0.15;

    private UiModal? _focusModal;
    private Canvas? _focusScreen;
    private bool _screenFocusDue;
    private UiButton? _confirmed;
    private double _confirmedUntil;

    /// <summary>Asked once a frame for move, confirm and back; the input layer may replace it.</summary>
    public UiNavigation Navigation { get; set; } = UiNavigationDefaults.Read;

    /// <summary>The control that confirm presses and moves start from: a <see cref="UiButton"/> or a <see cref="UiSlider"/>.</summary>
    public Component? Focused { get; private set; }

    /// <summary>True once keys or a gamepad moved the focus, until the pointer is pressed: the ring is drawn then.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Puts the focus on a control (null clears it), scrolling it into view; refused when the control cannot take it now.</summary>
    public bool Focus(Component? control)
    {
        if (control is not null && !CanFocus(control)) return false;
        Focused = control;
        RevealFocused();
        return true;
    }

    private UiNavigationInput ReadNavigation()
    {
        try { return Navigation(_engine.Input); }
        catch (Exception ex)
        {
            _engine.ReportException(ex, this, "UI navigation");
            return default;
        }
    }

    internal void Navigate(UiNavigationInput nav)
    {
        if (TopModal != _focusModal)
        {
            // A panel just opened or closed: its default choice, or nothing, holds the focus.
            _focusModal = TopModal;
            Focused = TopModal?.DefaultFocus is { } d && CanFocus(d) ? d : null;
            if (TopModal is null) _screenFocusDue = true;
        }
        var screen = TopScreen();
        if (screen != _focusScreen)
        {
            _focusScreen = screen;
            _screenFocusDue = true;
        }
        if (Focused is not null && !CanFocus(Focused))
        {
            // The focused control went away (a carousel's buy button once the item is owned): the screen's choice takes over.
            Focused = null;
            _screenFocusDue = true;
        }
        if (_screenFocusDue && TopModal is null) FocusScreenDefault();
        if (!nav.Any) return;
        _screenFocusDue = false;
        // Keys or a gamepad are in use: show where Enter would land, even after a back that opened a panel.
        FocusVisible = true;
        if (TopModal is { IgnoringPresses: true } && (nav.Back || nav.Confirm)) return;
        if (nav.Back)
        {
            PressBack();
            return;
        }
        if (SideButton(nav.Move) is { } side)
        {
            if (WhyNotPressable(side) is null) side.Click();
        }
        else if (nav.Move != UiMove.None) Move(nav.Move);
        if (nav.Confirm)
        {
            if (Focused is UiButton { Interactable: false } refused) refused.Refuse();
            else if (Focused is UiButton button)
            {
                _confirmed = button;
                _confirmedUntil = _engine.Time.RealTime + ConfirmFlashSeconds;
                button.Click();
            }
            else Focused ??= FirstFocusable();
        }
    }

    /// <summary>The topmost shown canvas that is a screen of its own, or null.</summary>
    private Canvas? TopScreen()
    {
        for (var i = _canvasOrder.Count - 1; i >= 0; i--)
            if (_canvasOrder[i].IsScreen) return _canvasOrder[i];
        return null;
    }

    private void FocusScreenDefault()
    {
        if (_focusScreen is null || _focusScreen.DefaultFocus.Count == 0)
        {
            _screenFocusDue = false;
            return;
        }
        foreach (var choice in _focusScreen.DefaultFocus)
        {
            if (!CanFocus(choice)) continue;
            Focused = choice;
            _screenFocusDue = false;
            return;
        }
    }

    /// <summary>The carousel arrow that a sideways move presses on this screen, unless a slider has the focus and takes the move.</summary>
    private UiButton? SideButton(UiMove move)
    {
        if (TopModal is not null || _focusScreen is null || Focused is UiSlider) return null;
        return move switch
        {
            UiMove.Left => _focusScreen.LeftButton,
            UiMove.Right => _focusScreen.RightButton,
            _ => null,
        };
    }

    private void Move(UiMove move)
    {
        if (Focused is null)
        {
            Focused = FirstFocusable();
        }
        else if (Focused is UiSlider slider && move is UiMove.Left or UiMove.Right)
        {
            var step = (slider.Max - slider.Min) / 10f;
            slider.Value += move == UiMove.Right ? step : -step;
            return;
        }
        else if (Nearest(Focused, move) is { } next)
        {
            Focused = next;
        }
        RevealFocused();
    }

    private void PressBack()
    {
        if (TopModal is not null)
        {
            if (TopModal.BackButton is { } back && WhyNotPressable(back) is null) back.Click();
            return;
        }
        for (var i = _canvasOrder.Count - 1; i >= 0; i--)
        {
            if (_canvasOrder[i].BackButton is not { } button) continue;
            if (WhyNotPressable(button) is null)
            {
                button.Click();
                return;
            }
        }
    }

    private bool CanFocus(Component control)
    {
        if (!control.IsActive) return false;
        switch (control)
        {
            case UiButton b when (!b.Interactable && b.Refusal is null) || !b.Focusable:
            case UiSlider s when !s.Interactable:
                return false;
            case UiButton or UiSlider:
                break;
            default:
                return false;
        }
        var rect = control.GetComponent<UiRect>();
        if (rect is null) return false;
        var index = _drawOrder.IndexOf(rect);
        if (index < 0 || index < _modalIndex) return false;
        if (TopModal is null && CanvasOf(control.Transform) is { Navigable: false }) return false;
        // A row scrolled out of its list can still take the focus: moving onto it scrolls it in.
        return rect.ScreenRect.Size.X > 0 && rect.ScreenRect.Size.Y > 0;
    }

    private static Canvas? CanvasOf(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    private Component? FocusableAt(int drawIndex)
    {
        var o = _drawOrder[drawIndex].GameObject;
        Component? c = o.GetComponent<UiButton>();
        c ??= o.GetComponent<UiSlider>();
        return c is not null && CanFocus(c) ? c : null;
    }

    private Component? FirstFocusable()
    {
        for (var i = Math.Max(0, _modalIndex); i < _drawOrder.Count; i++)
            if (FocusableAt(i) is { } c) return c;
        return null;
    }

    /// <summary>
    /// The control whose centre lies furthest the fewest pixels that way, counting a sideways step
    /// twice so that moving down a column stays in it.
    /// </summary>
    private Component? Nearest(Component from, UiMove move)
    {
        var a = from.GetComponent<UiRect>()!.ScreenRect;
        Component? best = null;
        var bestScore = float.MaxValue;
        var dir = move switch
        {
            UiMove.Up => -Vector2.UnitY,
            UiMove.Down => Vector2.UnitY,
            UiMove.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var vertical = dir.X == 0;
        for (var i = Math.Max(0, _modalIndex); i < _drawOrder.Count; i++)
        {
            if (FocusableAt(i) is not { } c || c == from) continue;
            var b = _drawOrder[i].ScreenRect;
            var along = Vector2.Dot(b.Center - a.Center, dir);
            if (along < 1f) continue;
            var across = vertical ? Gap(a.Min.X, a.Max.X, b.Min.X, b.Max.X) : Gap(a.Min.Y, a.Max.Y, b.Min.Y, b.Max.Y);
            var offCentre = vertical ? MathF.Abs(b.Center.X - a.Center.X) : MathF.Abs(b.Center.Y - a.Center.Y);
            var score = along + 2f * across + 0.1f * offCentre;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(bMin - aMax, aMin - bMax));

    private void RevealFocused()
    {
        if (Focused?.GetComponent<UiRect>() is not { } rect) return;
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiScrollView>() is not { } view) continue;
            view.Reveal(rect.ScreenRect, ScaleOf(rect));
            Layout();
            return;
        }
    }

    /// <summary>Whether a key or gamepad confirm pressed this button a moment ago.</summary>
    private bool RecentlyConfirmed(UiButton button) => button == _confirmed && _engine.Time.RealTime < _confirmedUntil;
}
