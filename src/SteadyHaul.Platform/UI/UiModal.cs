using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// A panel that, while shown, stands in front of everything drawn before it: the pointer and the
/// keyboard reach only its own controls. Its object is the backdrop; the panel is a child of it.
/// </summary>
public sealed class UiModal : Component
{
    /// <summary>Where content goes (the builder's column inside the panel).</summary>
    public GameObject? Body { get; set; }

    /// <summary>Pressed by the back command (Esc, the gamepad's B): normally the cancelling choice.</summary>
    public UiButton? BackButton { get; set; }

    /// <summary>Takes the focus when the panel opens, so Enter right away means this choice.</summary>
    public UiButton? DefaultFocus { get; set; }

    /// <summary>
    /// Real seconds after opening during which the panel takes presses but acts on none: for a panel
    /// that comes up on its own, under a click or a key already on its way to what was there before.
    /// </summary>
    public float IgnorePressesSeconds { get; set; }

    private double _openedAt;

    public bool IsOpen => IsActive;

    /// <summary>Whether the panel is open and still in its first <see cref="IgnorePressesSeconds"/>.</summary>
    public bool IgnoringPresses => IsOpen && Engine.Time.RealTime < _openedAt + IgnorePressesSeconds;

    public void Open() => GameObject.Show();
    public void Close() => GameObject.Hide();

    protected internal override void Awake() => Engine.Tracked<UiModal>().Add(this);
    protected internal override void OnEnable() => _openedAt = Engine.Time.RealTime;
    protected internal override void OnDestroy() => Engine.Tracked<UiModal>().Remove(this);
}
