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
        // Handlers may hide this button or load a scene; each runs in turn regardless.
        for (var i = 0; i < _onClick.Count; i++)
        {
            try { _onClick[i](); }
            catch (Exception ex) { Engine.ReportException(ex, this, "click handler"); }
        }
    }
}
