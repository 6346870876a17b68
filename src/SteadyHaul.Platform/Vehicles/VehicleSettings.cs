namespace SteadyHaul.Platform.Vehicles;

/// <summary>Game-wide vehicle choices: which vehicle the player drives, the speed unit, the touch layout.</summary>
public static class VehicleSettings
{
    public const float MphPerKmh = 0.621371f;

    /// <summary>The vehicle the controls drive and the camera follows; null in menus.</summary>
    public static VehicleController? ActivePlayerVehicle { get; set; }

    public static SpeedUnit SpeedUnit { get; set; } = SpeedUnit.Kmh;

    public static TouchControlType TouchControlType { get; set; } = TouchControlType.Buttons;

    /// <summary>A controller speed (km/h) in the chosen unit.</summary>
    public static float ToDisplaySpeed(float kmh) => ToUnit(kmh, SpeedUnit);

    public static float ToUnit(float kmh, SpeedUnit unit) => unit == SpeedUnit.Mph ? kmh * MphPerKmh : kmh;

    public static string UnitLabel(SpeedUnit unit) => unit == SpeedUnit.Mph ? "mph" : "km/h";
}
