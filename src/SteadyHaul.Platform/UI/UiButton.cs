using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// A button: the graphic on its object is the area that takes the pointer. Click handlers run on release
/// over the button; <see cref="IsHeld"/> is true while it is pressed (the touch pedals read that).
/// </summary>
public sealed class UiButton : Component
{
    private readonly List<Action> _onClick = new();
    private readonly List<(Component Target, string Operation)> _bound = new();

    public bool Interactable { get; set; } = true;
    public bool IsHeld { get; internal set; }

    /// <summary>Set by code that drives the same action another way (a pedal pushed by a key): it looks pressed.</summary>
    public bool PressedLook { get; set; }

    /// <summary>Whether keyboard and gamepad focus can land here (hold-to-act controls opt out).</summary>
    public bool Focusable { get; set; } = true;
    /// <summary>A touch control acts while held; it also ignores the click-on-release rule.</summary>
    public IReadOnlyList<Action> ClickHandlers => _onClick;

    /// <summary>
    /// What a press says while the button cannot be pressed ("Finish level 3 to open level 4"), shown
    /// beside it; null for a button that stays silent. A button with a reason can take the focus
    /// while it is not interactable, so keys and the pad hear the reason too.
    /// </summary>
    public Func<string?>? Refusal { get; set; }

    public void OnClick(Action handler) => _onClick.Add(handler);

    /// <summary>The operations bound by name, in binding order: what the control is wired to.</summary>
    public IReadOnlyList<(Component Target, string Operation)> Bindings => _bound;

    /// <summary>Binds a component's operation by name; a wrong name fails here, when the scene is built.</summary>
    public void Bind(Component target, string operation, float? argument = null)
    {
        var op = Operation.Resolve(target.GetType(), operation);
        if (op.TakesNumber && argument is null)
            throw new ArgumentException($"Operation '{operation}' of {target.GetType().Name} takes a number; bind it with one.");
        var arg = argument ?? 0f;
        _bound.Add((target, op.Name));
        _onClick.Add(() => { if (!target.IsDestroyed) op.Call(target, arg); });
    }

    internal void Click()
    {
        var ui = Engine.Ui;
        var outer = ui.Pressing;
        ui.Pressing = this;
        // Handlers may hide this button or load a scene; each runs in turn regardless.
        for (var i = 0; i < _onClick.Count; i++)
        {
            try { _onClick[i](); }
            catch (Exception ex) { Engine.ReportException(ex, this, "click handler"); }
        }
        ui.Pressing = outer;
    }

    /// <summary>Answers a press on the button while it is not interactable; false when it has nothing to say.</summary>
    internal bool Refuse()
    {
        string? reason;
        try { reason = Refusal?.Invoke(); }
        catch (Exception ex)
        {
            Engine.ReportException(ex, this, "refusal");
            return false;
        }
        if (string.IsNullOrEmpty(reason)) return false;
        UiToast.Show(Engine, reason, this);
        return true;
    }
}
