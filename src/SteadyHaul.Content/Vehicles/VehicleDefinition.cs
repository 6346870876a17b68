using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Vehicles;

/// <summary>One drivable vehicle: look and handling numbers in one place.</summary>
public sealed record VehicleDefinition(
    string Name,
    VehicleStyle Style,
    float Mass,
    float WheelBase,
    float Track,
    float FrontRadius,
    float RearRadius,
    float BodyLength,
    float BodyWidth,
    float MaxSpeedKmh,
    float PowerKw,
    float MaxDriveForce,
    float BrakeForce,
    float Grip,
    bool AllWheelDrive,
    Rgba Paint,
    Rgba Trim);
