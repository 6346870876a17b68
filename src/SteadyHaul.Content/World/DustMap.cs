using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// Where wheels raise dust: dirt tracks, ploughed fields and bare-earth slopes; not hard-topped roads,
/// bridges, grass, mud or water. A grid of <see cref="Cell"/>-metre squares worked out once per world,
/// so the question costs an array read.
/// </summary>
public sealed class DustMap
{
    public const float Cell = 2f;

    private readonly bool[] _dusty;
    private readonly int _side;
    private readonly float _min;

    public DustMap(BuiltWorld world)
    {
        var site = world.Site;
        var terrain = world.Terrain;
        var look = world.Description.Ground;
        _min = terrain.Min;
        _side = (int)MathF.Ceiling(terrain.Size / Cell);
        _dusty = new bool[_side * _side];
        for (var j = 0; j < _side; j++)
            for (var i = 0; i < _side; i++)
            {
                var (x, z) = (_min + (i + 0.5f) * Cell, _min + (j + 0.5f) * Cell);
                var up = terrain.NormalAt(x, z).Y;
                var bare = up < look.DirtNormalY && up >= look.RockNormalY;
                _dusty[j * _side + i] = bare || site.FieldAt(x, z) is { Crop: CropKind.Ploughed };
            }
        // Tracks first, then the hard tops over them, so where a track meets a road the asphalt stays clean.
        // A cell counts as the road's when the road reaches into it.
        foreach (var road in world.Roads)
            if (road.Surface == RoadSurface.Dirt) Stamp(world, road, road.HalfWidth + Cell * 0.5f, true);
        foreach (var road in world.Roads)
            if (road.Surface != RoadSurface.Dirt) Stamp(world, road, road.OuterHalfWidth + Cell * 0.5f, false);

        var water = new WaterLevels(world.Water);
        for (var j = 0; j < _side; j++)
            for (var i = 0; i < _side; i++)
            {
                var k = j * _side + i;
                if (!_dusty[k]) continue;
                var (x, z) = (_min + (i + 0.5f) * Cell, _min + (j + 0.5f) * Cell);
                if (site.InMud(x, z) || float.IsFinite(water.LevelAt(x, z))) _dusty[k] = false;
            }
    }

    /// <summary>Whether a wheel at (x, z) raises dust; nothing outside the map does.</summary>
    public bool At(float x, float z)
    {
        var i = (int)MathF.Floor((x - _min) / Cell);
        var j = (int)MathF.Floor((z - _min) / Cell);
        if (i < 0 || j < 0 || i >= _side || j >= _side) return false;
        return _dusty[j * _side + i];
    }

    /// <summary>Marks every cell whose middle lies within <paramref name="halfWidth"/> of the road's centre line, bridges left out.</summary>
    private void Stamp(BuiltWorld world, Road road, float halfWidth, bool dusty)
    {
        for (var s = 0; s < road.SampleCount; s++)
        {
            var d = road.SampleDistance(s);
            if (dusty && OnBridge(world, road, d)) continue;
            var a = road.SampleXz(s);
            var b = road.SampleXz(Math.Min(s + 1, road.SampleCount - 1));
            var reach = halfWidth + Cell;
            var i0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach - _min) / Cell));
            var i1 = Math.Min(_side - 1, (int)MathF.Floor((MathF.Max(a.X, b.X) + reach - _min) / Cell));
            var j0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Y, b.Y) - reach - _min) / Cell));
            var j1 = Math.Min(_side - 1, (int)MathF.Floor((MathF.Max(a.Y, b.Y) + reach - _min) / Cell));
            for (var j = j0; j <= j1; j++)
                for (var i = i0; i <= i1; i++)
                {
                    var p = new Vector2(_min + (i + 0.5f) * Cell, _min + (j + 0.5f) * Cell);
                    if (Geometry2D.SegmentDistanceSquared(p, a, b, out _) <= halfWidth * halfWidth) _dusty[j * _side + i] = dusty;
                }
        }
    }

    private static bool OnBridge(BuiltWorld world, Road road, float distance)
    {
        foreach (var b in world.Bridges)
            if (b.Road == road && b.Spans(distance)) return true;
        return false;
    }
}
