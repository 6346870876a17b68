namespace SteadyHaul.Content.Vehicles;

/// <summary>
/// The load that goes with a vehicle: kinds in loading order, stacked <see cref="Layers"/> high.
/// <see cref="Friction"/> is the pieces' own; Jitter takes the larger of two touching bodies', so a
/// load slicker than its bed still grips the bed but slides on itself.
/// </summary>
public sealed record CargoSet(string Name, CargoKind[] Pieces, int Layers, float Friction = CargoSet.DefaultFriction)
{
    public const float DefaultFriction = 0.55f;
}
