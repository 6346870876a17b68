namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>How the on-screen controls steer: two arrow buttons, or a wheel turned by dragging.</summary>
public enum TouchControlMode
{
    Buttons,
    SteeringWheel,
}
