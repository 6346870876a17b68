using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.Vehicles;

/// <summary>One trolley: bed size, rails, axles and mass.</summary>
public sealed record TrolleyDefinition(
    string Name,
    float Mass,
    float BedLength,
    float BedWidth,
    float RailHeight,
    int Axles,
    float WheelRadius,
    float DrawbarLength,
    float BedFriction,
    Rgba Paint);
