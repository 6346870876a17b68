namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// Game-wide vehicle choices: which vehicle the player drives, the speed unit, the touch layout.
/// They last for the run of the current engine and survive scene loads.
/// </summary>
public static class VehicleSettings
{
    public const float MphPerKmh = 0.621371f;

    /// <summary>The vehicle the controls drive and the camera follows; null in menus.</summary>
    public static VehicleController? ActivePlayerVehicle
    {
        get => Run.ActivePlayerVehicle;
        set => Run.ActivePlayerVehicle = value;
    }

    public static SpeedUnit SpeedUnit
    {
        get => Run.SpeedUnit;
        set => Run.SpeedUnit = value;
    }

    public static TouchControlType TouchControlType
    {
        get => Run.TouchControlType;
        set => Run.TouchControlType = value;
    }

    /// <summary>A controller speed (km/h) in the chosen unit.</summary>
    public static float ToDisplaySpeed(float kmh) => ToUnit(kmh, SpeedUnit);

    public static float ToUnit(float kmh, SpeedUnit unit) => unit == SpeedUnit.Mph ? kmh * MphPerKmh : kmh;

    public static string UnitLabel(SpeedUnit unit) => unit == SpeedUnit.Mph ? "mph" : "km/h";

    private static Values Run => Engine.Current.ClassWide<Values>();

    private sealed class Values
    {
        public VehicleController? ActivePlayerVehicle;
        public SpeedUnit SpeedUnit = SpeedUnit.Kmh;
        public TouchControlType TouchControlType = TouchControlType.Buttons;
    }
}
