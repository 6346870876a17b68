using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>A horizontal slider between <see cref="Min"/> and <see cref="Max"/>, dragged with the pointer.</summary>
public sealed class UiSlider : Component
{
    private readonly List<Action<float>> _onChanged = new();
    private readonly List<(Component Target, string Operation)> _bound = new();
    private float _value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Sets the value without running the change handlers (for showing a stored value).</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    public float Normalized => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    public void OnValueChanged(Action<float> handler) => _onChanged.Add(handler);

    /// <summary>The operations bound by name, in binding order: what the control is wired to.</summary>
    public IReadOnlyList<(Component Target, string Operation)> Bindings => _bound;

    /// <summary>
    /// Binds a component's operation by name, run on every change: with the new value if it takes a
    /// number, else on its own (it may read the slider). A wrong name fails here.
    /// </summary>
    public void Bind(Component target, string operation)
    {
        var op = Operation.Resolve(target.GetType(), operation);
        _bound.Add((target, op.Name));
        _onChanged.Add(v => { if (!target.IsDestroyed) op.Call(target, v); });
    }

    private void SetValue(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        var v = Math.Clamp(value, Math.Min(Min, Max), Math.Max(Min, Max));
        if (v == _value) return;
        _value = v;
        if (!notify) return;
        foreach (var h in _onChanged)
        {
            try { h(v); }
            catch (Exception ex) { Engine.ReportException(ex, this, "slider handler"); }
        }
    }
}
