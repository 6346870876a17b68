namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// What the player asks of the vehicle this frame: throttle and brake 0..1, steer -1 (left) to 1 (right).
/// Holding the brake at standstill is how the vehicle reverses, so there is no separate reverse axis.
/// </summary>
public readonly record struct DriveCommand(float Throttle, float Brake, float Steer, bool Handbrake)
{
    public static readonly DriveCommand Idle = default;
}
