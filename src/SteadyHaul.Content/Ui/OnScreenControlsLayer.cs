using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>
/// Whether the touch layer of a driving screen (pedals, steering, horn, view), on a level and in the
/// test drive, is drawn at all, as the player chose in the settings. The screen's own switching of
/// those controls goes on underneath unchanged; this only keeps them off a desktop player's road. On
/// Auto they come up when the pointer or a touch presses the driving area and go again once keys or
/// a pad alone have driven for <see cref="HideSeconds"/>.
/// </summary>
public sealed class OnScreenControlsLayer : Component
{
    /// <summary>Real seconds of keys or pad only, without the pointer, before Auto folds the controls away.</summary>
    public const float HideSeconds = 8f;

    /// <summary>The actions that move the rig: pedals and steering.</summary>
    internal static readonly InputAction[] Driving =
        [InputAction.Accelerate, InputAction.Brake, InputAction.SteerLeft, InputAction.SteerRight, InputAction.Handbrake];

    /// <summary>The parent of every touch control; its own visibility is this component's alone.</summary>
    public GameObject? Layer { get; set; }

    /// <summary>Told every frame whether the layer is drawn: the level's screen moves its speedometer by it.</summary>
    public Action<bool>? Placed { get; set; }

    private OnScreenControls _choice;
    private bool _asked;
    private double _lastPointer;
    private bool _keysSincePointer;

    /// <summary>Whether the touch layer is drawn now.</summary>
    public bool Drawn => Layer is { ActiveSelf: true };

    protected override void Start()
    {
        _choice = OnScreenControlsChoice.Stored(Engine.Store);
        Apply();
    }

    protected override void Update()
    {
        if (_choice == OnScreenControls.Auto) Follow();
        Apply();
    }

    private void Follow()
    {
        var now = Engine.Time.RealTime;
        if (PointerOnDrivingArea())
        {
            _asked = true;
            _lastPointer = now;
            _keysSincePointer = false;
        }
        if (!_asked) return;
        foreach (var action in Driving)
            if (Engine.Actions.IsDown(action)) _keysSincePointer = true;
        if (_keysSincePointer && now - _lastPointer >= HideSeconds) _asked = false;
    }

    // A press on the world or on a touch control itself, not on a button of the HUD nor under a pop-up;
    // a finger held on a control keeps the controls up too.
    private bool PointerOnDrivingArea()
    {
        var input = Engine.Input;
        if (!input.PointerPressed && !(input.PointerDown && Drawn)) return false;
        if (Engine.Ui.ModalOpen) return false;
        var hit = Engine.Ui.HitTest(input.PointerPosition);
        if (hit is null) return input.PointerPressed;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.GameObject == Layer) return true;
        return false;
    }

    private void Apply()
    {
        var shown = _choice switch
        {
            OnScreenControls.Always => true,
            OnScreenControls.Never => false,
            _ => _asked,
        };
        Layer?.SetActive(shown);
        Placed?.Invoke(shown);
    }
}
