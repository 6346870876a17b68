namespace SteadyHaul.Content.Vehicles;

/// <summary>The load that goes with a vehicle: kinds in loading order, stacked <see cref="Layers"/> high.</summary>
public sealed record CargoSet(string Name, CargoKind[] Pieces, int Layers);
