using SteadyHaul.Content.Ui;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The driving screen's keys line. It comes up when the run is released and folds away after
/// <see cref="DrivingSeconds"/> of driving, or at once when the player presses a key the line does
/// not teach for driving (the horn, the view, recover...): someone reaching for those has read it.
/// </summary>
public sealed class PlayHudHints : Component
{
    /// <summary>Real seconds of the vehicle being driven before the line folds away.</summary>
    public const float DrivingSeconds = 10f;

    // The menu actions share their keys with driving (arrows, W A S D, Enter, Space), so they fold nothing.
    private static readonly InputAction[] Others = Enum.GetValues<InputAction>()
        .Where(a => !OnScreenControlsLayer.Driving.Contains(a) && a is not (InputAction.MenuUp or InputAction.MenuDown or InputAction.MenuLeft
            or InputAction.MenuRight or InputAction.MenuConfirm or InputAction.MenuBack))
        .ToArray();

    private static readonly KeyHints.Hint[][] Hints =
    [
        [
            new([InputAction.Accelerate, InputAction.Brake], "drive"), new([InputAction.SteerLeft, InputAction.SteerRight], "steer"),
            new([InputAction.Handbrake], "handbrake"),
        ],
        [
            new([InputAction.Camera], "view"), new([InputAction.Horn], "horn"), new([InputAction.Recover], "recover"),
            new([InputAction.Pause], "pause"),
        ],
    ];

    public GameObject? Panel { get; set; }
    public UiText? Text { get; set; }

    /// <summary>On screen once the run is released: the pause button.</summary>
    public GameObject? Released { get; set; }

    private bool _started;
    private bool _folded;
    private float _driven;

    protected override void Start()
    {
        if (Text is not null) Text.Text = KeyHints.Text(Engine.Actions.Bindings, Hints);
        Panel?.Hide();
    }

    protected override void Update()
    {
        if (_folded) return;
        if (!_started)
        {
            if (Released is not { ActiveInHierarchy: true }) return;
            _started = true;
            Panel?.Show();
        }
        // Paused, the keys drive nothing and the time is not driving.
        if (Engine.Time.Scale < 1f || Engine.Ui.ModalOpen) return;
        foreach (var action in Others)
            if (Engine.Actions.WasPressed(action)) Fold();
        // Driven by keys, a pad, the touch controls or the autopilot alike: what the vehicle is given.
        if (VehicleSettings.ActivePlayerVehicle is { } car && (car.Throttle > 0 || car.Brake > 0 || car.Steer != 0))
            _driven += Engine.Time.RealDeltaTime;
        if (_driven >= DrivingSeconds) Fold();
    }

    private void Fold()
    {
        _folded = true;
        Panel?.Hide();
    }
}
