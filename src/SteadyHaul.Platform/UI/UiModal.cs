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

    public bool IsOpen => IsActive;

    public void Open() => GameObject.Show();
    public void Close() => GameObject.Hide();

    protected internal override void Awake() => Engine.Tracked<UiModal>().Add(this);
    protected internal override void OnDestroy() => Engine.Tracked<UiModal>().Remove(this);
}
