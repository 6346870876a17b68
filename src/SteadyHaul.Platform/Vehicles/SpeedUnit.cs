/*
 * Lets a speed be given in kilometres or miles per hour.
 */
namespace SteadyHaul.Platform.Vehicles;

public enum SpeedUnit
{
    Kmh,
    Mph,
}
