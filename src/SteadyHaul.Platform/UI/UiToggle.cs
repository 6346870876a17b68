using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// An on/off switch on a button. Its state shows three ways, so no player has to tell two colours apart:
/// the plate's colour, the state word under the caption ("ON"/"OFF") and a mark before it (a tick or a cross).
/// </summary>
public sealed class UiToggle : Component
{
    private readonly List<Action<bool>> _onChanged = new();
    private bool _wired;

    public bool IsOn { get; private set; }
    public UiImage? Plate { get; set; }
    public UiText? StateLabel { get; set; }
    public Rgba OnColor { get; set; } = UiPalette.On;
    public Rgba OffColor { get; set; } = UiPalette.Off;
    public string OnText { get; set; } = "\u2713 ON";
    public string OffText { get; set; } = "\u2715 OFF";

    /// <summary>Runs after a click changed the state.</summary>
    public void OnChanged(Action<bool> handler) => _onChanged.Add(handler);

    /// <summary>Shows a state without running the change handlers (for a value that is kept elsewhere).</summary>
    public void SetWithoutNotify(bool on)
    {
        IsOn = on;
        Show();
    }

    protected internal override void Awake() => Wire();

    /// <summary>Hooks the click of the button on this object; called on creation, safe to call again.</summary>
    public void Wire()
    {
        if (_wired) return;
        if (GetComponent<UiButton>() is not { } button) return;
        _wired = true;
        button.OnClick(Flip);
        Show();
    }

    private void Flip()
    {
        IsOn = !IsOn;
        Show();
        foreach (var h in _onChanged)
        {
            try { h(IsOn); }
            catch (Exception ex) { Engine.ReportException(ex, this, "toggle handler"); }
        }
    }

    private void Show()
    {
        if (Plate is not null) Plate.Color = IsOn ? OnColor : OffColor;
        if (StateLabel is not null) StateLabel.Text = IsOn ? OnText : OffText;
    }
}
