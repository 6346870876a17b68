namespace SteadyHaul.Platform.Vehicles;

/// <summary>How the on-screen controls steer: two arrow buttons, or a wheel turned by dragging.</summary>
public enum TouchControlType
{
    Buttons,
    SteeringWheel,
}
