using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Game.Flow;

/// <summary>
/// The driving aids and the speed read-outs of a play scene. A second after the scene starts the
/// aids of the player's vehicle are switched on and the gauge begins to follow its speed; each aid
/// button then toggles its aid and its on/off indicators. The speed figure shows the unit stored
/// by the menu and an R while the vehicle backs.
/// </summary>
public sealed class SystemSetting : Component
{
    /// <summary>Scaled seconds after the start at which the aids are set up.</summary>
    public const float SetupDelay = 1f;

    public GameObject? abs_off;
    public GameObject? abs_on;
    public GameObject? tcs_off;
    public GameObject? tcs_on;
    public GameObject? esp_off;
    public GameObject? esp_on;
    private int abs_counnter;
    private int tcs_counnter;
    private int esp_counnter;
    private bool is_speed;
    public UiImage? speedFill;
    private float speed;
    private float max_speed;

    /// <summary>The speed as a whole number in the stored unit.</summary>
    public UiText? t_speed;

    /// <summary>The unit's name beside it.</summary>
    public UiText? t_unit;

    /// <summary>"R" while reversing, "D" otherwise.</summary>
    public UiText? t_gear;

    private SpeedUnit _unit;
    private int _shownSpeed = -1;
    private bool? _shownReverse;
    // Speeds read as text without building a string each frame.
    private static readonly string[] Figures = Enumerable.Range(0, 400).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The last fill value: speed over maximum speed.</summary>
    public float Speed => speed;

    protected override void Start()
    {
        is_speed = false;
        abs_counnter = tcs_counnter = esp_counnter = 0;
        _unit = Engine.Store.Get(StoreKeys.SetUnits) == 1 ? SpeedUnit.Mph : SpeedUnit.Kmh;
        VehicleSettings.SpeedUnit = _unit;
        if (t_unit is not null) t_unit.Text = VehicleSettings.UnitLabel(_unit);
        Invoke(nameof(checkSystemStabiltySetting), SetupDelay);
    }

    private void checkSystemStabiltySetting()
    {
        if (Controller is not { } c) return;
        c.ABS = true;
        c.TCS = true;
        c.ESP = true;
        max_speed = c.MaxSpeed;
        is_speed = true;
    }

    protected override void Update()
    {
        if (Controller is not { } c) return;
        ShowSpeedFigure(c);
        if (!is_speed) return;
        speed = c.CurrentSpeed / max_speed;
        if (speedFill is not null) speedFill.FillAmount = speed;
    }

    public void SetABS() => abs_counnter = Toggle(abs_counnter, abs_on, abs_off, on => { if (Controller is { } c) c.ABS = on; });

    public void SetTCS() => tcs_counnter = Toggle(tcs_counnter, tcs_on, tcs_off, on => { if (Controller is { } c) c.TCS = on; });

    public void SetESP() => esp_counnter = Toggle(esp_counnter, esp_on, esp_off, on => { if (Controller is { } c) c.ESP = on; });

    // Counter 0: the aid is on and this press switches it off; otherwise it goes back on.
    private static int Toggle(int counter, GameObject? onMark, GameObject? offMark, Action<bool> apply)
    {
        var on = counter != 0;
        apply(on);
        onMark?.SetActive(on);
        offMark?.SetActive(!on);
        return on ? 0 : 1;
    }

    private void ShowSpeedFigure(VehicleController c)
    {
        var shown = (int)MathF.Round(VehicleSettings.ToUnit(c.CurrentSpeed, _unit));
        if (shown != _shownSpeed && t_speed is not null)
        {
            _shownSpeed = shown;
            t_speed.Text = Figures[Math.Clamp(shown, 0, Figures.Length - 1)];
        }
        if (_shownReverse != c.InReverse && t_gear is not null)
        {
            _shownReverse = c.InReverse;
            t_gear.Text = c.InReverse ? "R" : "D";
        }
    }

    private static VehicleController? Controller => VehicleSettings.ActivePlayerVehicle is { IsDestroyed: false } c ? c : null;
}
