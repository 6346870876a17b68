namespace SteadyHaul.Platform.Vehicles;

public enum TouchControlType
{
    Buttons,
    SteeringWheel,
}
