namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>
/// Where a chase view sits: <see cref="Distance"/> behind and <see cref="Height"/> above the vehicle,
/// aiming <see cref="LookAhead"/> metres in front of it at <see cref="LookHeight"/> above its origin.
/// </summary>
public readonly record struct ChaseViewSettings(float Distance, float Height, float LookAhead, float LookHeight, float FieldOfViewDegrees);
