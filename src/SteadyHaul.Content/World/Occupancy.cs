/*
 * Files each disc under the cell of its centre, so a query has to look through enough neighbouring
 * cells to meet wide discs centred some way off.
 */
using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>Discs already taken by props, hashed in a coarse grid so overlap checks stay local.</summary>
public sealed class Occupancy
{
    private const float Cell = 16f;
    private readonly Dictionary<(int, int), List<(Vector2 P, float R)>> _cells = new();

    public bool IsFree(Vector2 p, float radius)
    {
        // Stored radii must not exceed BarnDepth, or a disc beyond the reach is missed. If the sum
        // is 20, the reach is 2 and 25 cells are searched.
        var reach = (int)MathF.Ceiling((radius + PropStyle.BarnDepth) / Cell);
        var (ci, cj) = Key(p);
        for (var j = cj - reach; j <= cj + reach; j++)
            for (var i = ci - reach; i <= ci + reach; i++)
            {
                if (!_cells.TryGetValue((i, j), out var list)) continue;
                foreach (var (q, r) in list)
                    if (Vector2.DistanceSquared(p, q) < (r + radius) * (r + radius)) return false;
            }
        return true;
    }

    public void Add(Vector2 p, float radius)
    {
        var key = Key(p);
        if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new();
        list.Add((p, radius));
    }

    private static (int, int) Key(Vector2 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));
}
