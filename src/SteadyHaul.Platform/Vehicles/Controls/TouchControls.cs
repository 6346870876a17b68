using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// The on-screen driving controls: pedals and a handbrake button, and either two steer buttons or a wheel.
/// Pedals ramp quickly rather than jump, so a tap is a short push, not a full-power jolt.
/// <see cref="TouchControlsBuilder"/> creates the objects; this component reads them.
/// </summary>
public sealed class TouchControls : Component
{
    private readonly List<Plate> _plates = new();
    private TouchControlType _mode = TouchControlType.Buttons;
    private long _steppedFrame = -1;

    public UiButton? SteerLeft { get; set; }
    public UiButton? SteerRight { get; set; }
    public UiButton? Gas { get; set; }
    public UiButton? BrakePedal { get; set; }
    public UiButton? HandbrakeButton { get; set; }
    public SteeringWheel? Wheel { get; set; }

    public float PedalRiseSeconds { get; set; } = 0.12f;
    public float PedalFallSeconds { get; set; } = 0.06f;

    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    public bool Handbrake { get; private set; }

    /// <summary>-1, 0 or 1 from the steer buttons; the reader smooths it together with the keyboard.</summary>
    public int SteerDirection { get; private set; }

    /// <summary>-1..1 from the wheel; 0 in button mode.</summary>
    public float WheelSteer { get; private set; }

    /// <summary>Shows the steer buttons or the wheel; the pedals stay in both modes.</summary>
    public TouchControlType Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            var buttons = value == TouchControlType.Buttons;
            SteerLeft?.GameObject.SetActive(buttons);
            SteerRight?.GameObject.SetActive(buttons);
            Wheel?.GameObject.SetActive(!buttons);
        }
    }

    /// <summary>Makes a plate light up while its button is held.</summary>
    public void AddHighlight(UiButton button, UiImage plate, Rgba held) => _plates.Add(new Plate(button, plate, plate.Color, held));

    protected internal override void Update() => Refresh();

    protected internal override void OnDisable()
    {
        Throttle = Brake = WheelSteer = 0f;
        SteerDirection = 0;
        Handbrake = false;
    }

    /// <summary>Brings the outputs up to date for this frame; readers call it so update order does not add a frame of lag.</summary>
    public void Refresh()
    {
        if (!IsActive || _steppedFrame == Engine.Time.FrameCount) return;
        _steppedFrame = Engine.Time.FrameCount;
        // Real time: a pause holds scaled time nearly still, and a pedal must not stay pushed through it.
        var dt = Engine.Time.RealDeltaTime;
        Throttle = Ramp(Throttle, Held(Gas), dt);
        Brake = Ramp(Brake, Held(BrakePedal), dt);
        Handbrake = Held(HandbrakeButton);
        SteerDirection = (Held(SteerRight) ? 1 : 0) - (Held(SteerLeft) ? 1 : 0);
        if (Wheel is not null && Wheel.IsActive)
        {
            Wheel.Refresh();
            WheelSteer = Wheel.Steer;
        }
        else WheelSteer = 0f;
        foreach (var p in _plates) p.Image.Color = Held(p.Button) || p.Button.PressedLook ? p.Held : p.Normal;
    }

    /// <summary>
    /// Makes each control look pressed while its action is applied, however the player applies it
    /// (keys, gamepad, touch) or the autopilot does.
    /// </summary>
    public void ShowDriving(float throttle, float brake, bool handbrake, float steer)
    {
        Look(Gas, throttle > 0.05f);
        Look(BrakePedal, brake > 0.05f);
        Look(HandbrakeButton, handbrake);
        Look(SteerLeft, steer < -0.1f);
        Look(SteerRight, steer > 0.1f);
    }

    private static void Look(UiButton? button, bool pressed)
    {
        if (button is not null) button.PressedLook = pressed;
    }

    private float Ramp(float value, bool held, float dt) => held
        ? AxisMath.MoveToward(value, 1f, dt / MathF.Max(PedalRiseSeconds, 1e-4f))
        : AxisMath.MoveToward(value, 0f, dt / MathF.Max(PedalFallSeconds, 1e-4f));

    private static bool Held(UiButton? b) => b is { IsHeld: true } && b.IsActive;

    private readonly record struct Plate(UiButton Button, UiImage Image, Rgba Normal, Rgba Held);
}
