/*
 * Fills a site with props in a fixed order and returns them as one list. Place runs the steps:
 * fields come first because buildings, trees and rocks keep out of them, then villages, farms,
 * lone houses, bales, trees and rocks. TryAdd is the gate each prop passes through, and the shared
 * _taken and _props grow with it, so earlier kinds get first choice of the ground. Chosen fields
 * also go into the site's own list, so a second run on the same site would add the listed fields
 * again.
 */
using System.Numerics;

namespace SteadyHaul.Content.World;

/// <summary>
/// Seeded placement of fields, farms, houses, trees and rocks on open ground. Every kind draws
/// from its own random stream, so changing one density does not move the others.
/// </summary>
public sealed class PropScatter
{
    private const float HouseRadius = 5.6f;
    private const float BarnRadius = 10f;
    private readonly WorldSite _site;
    private readonly int _seed;
    private readonly Occupancy _taken = new();
    private readonly List<PlacedProp> _props = new();

    public PropScatter(WorldSite site)
    {
        _site = site;
        _seed = site.Description.Seed;
    }

    public List<PlacedProp> Place()
    {
        var density = _site.Description.Props;
        _site.Fields.AddRange(_site.Description.Fields);
        PlaceFields(density.Fields, WorldRandom.For(_seed, 10));
        // The stream is seeded from the village centre, not its index, so reordering the list
        // leaves each village's draws alone.
        foreach (var v in _site.Description.Villages) PlaceVillage(v, WorldRandom.For(_seed, 16 + (int)v.Center.X * 7 + (int)v.Center.Y));
        var rng = WorldRandom.For(_seed, 11);
        for (var k = 0; k < density.Farms; k++) PlaceFarm(rng);
        rng = WorldRandom.For(_seed, 12);
        for (var k = 0; k < density.Houses; k++) PlaceBeside(PropKind.House, HouseRadius, rng, out _, out _);
        foreach (var f in _site.Fields)
            if (f.HayBales) PlaceBalesIn(f, WorldRandom.For(_seed, 13 + (int)f.Min.X * 31 + (int)f.Min.Y));
        PlaceTrees(density.TreesPerHectare);
        PlaceRocks(density.RocksPerHectare, WorldRandom.For(_seed, 15));
        return _props;
    }

    /// <summary>
    /// Nothing is recorded until all three checks pass, so a refused prop leaves no trace. The
    /// field test looks at the centre alone, while the ground and overlap tests get the radius.
    /// </summary>
    private bool TryAdd(PropKind kind, Vector2 xz, float yaw, float radius, int variant, bool allowInField = false)
    {
        if (!_site.IsOpenGround(xz.X, xz.Y, radius)) return false;
        if (!allowInField && _site.FieldAt(xz.X, xz.Y) is not null) return false;
        if (!_taken.IsFree(xz, radius)) return false;
        _taken.Add(xz, radius);
        _props.Add(new PlacedProp(kind, Geometry2D.ToXz(xz, _site.Terrain.HeightAt(xz.X, xz.Y)), yaw, radius, variant));
        return true;
    }

    private void PlaceFields(int count, WorldRandom rng)
    {
        var t = _site.Terrain;
        var inner = t.Max - _site.Description.RimWidth;
        // Twelve tries are allowed per wanted field, so a crowded map ends with fewer fields
        // instead of looping on.
        for (var attempt = 0; attempt < count * 12 && count > 0; attempt++)
        {
            var size = new Vector2(Snap(rng.Range(40f, 90f)), Snap(rng.Range(32f, 70f)));
            Vector2 centre;
            if (_site.Roads.Count > 0 && rng.Chance(0.7f))
            {
                var road = _site.Roads[rng.Range(0, _site.Roads.Count)];
                var d = rng.Range(0f, road.Length);
                var p = road.PointAt(d);
                var side = Vector3.Cross(Vector3.UnitY, road.TangentAt(d)) * (rng.Chance(0.5f) ? 1 : -1);
                // Half the diagonal is the furthest a corner can lie from the centre, so before
                // snapping the rectangle clears a straight road at any angle: 80 by 60 m gives 50
                // m, plus 4 m and the road's half width.
                var off = road.FlatHalfWidth + 4f + size.Length() * 0.5f;
                centre = new Vector2(p.X + side.X * off, p.Z + side.Z * off);
            }
            else centre = new Vector2(rng.Range(-inner, inner), rng.Range(-inner, inner));
            // Size and corner are both snapped, so the edges fall on multiples of the terrain's
            // cell size.
            var min = new Vector2(Snap(centre.X - size.X * 0.5f), Snap(centre.Y - size.Y * 0.5f));
            var field = new FieldArea(min, min + size, (CropKind)rng.Range(0, 3), Fenced: rng.Chance(0.5f));
            field = field with { HayBales = field.Crop == CropKind.Wheat && rng.Chance(0.6f) };
            if (!FieldFits(field, inner)) continue;
            _site.Fields.Add(field);
            // Listed fields are subtracted, so only the automatic ones count towards the limit.
            if (_site.Fields.Count - _site.Description.Fields.Count >= count) break;
        }

        float Snap(float v) => MathF.Round(v / t.CellSize) * t.CellSize;
    }

    private bool FieldFits(FieldArea f, float inner)
    {
        if (MathF.Abs(f.Min.X) > inner || MathF.Abs(f.Max.X) > inner || MathF.Abs(f.Min.Y) > inner || MathF.Abs(f.Max.Y) > inner) return false;
        foreach (var o in _site.Fields)
            if (f.Overlaps(o, 8f)) return false;
        var lo = float.MaxValue;
        var hi = float.MinValue;
        // Samples a 5 by 5 grid including the edges; a field 80 m wide is tested every 20 m.
        for (var u = 0; u <= 4; u++)
            for (var v = 0; v <= 4; v++)
            {
                var x = f.Min.X + (f.Max.X - f.Min.X) * u / 4;
                var z = f.Min.Y + (f.Max.Y - f.Min.Y) * v / 4;
                if (_site.WaterDistance(x, z) < WaterStyle.BankWidth || _site.PlazaDistance(x, z) < 10f) return false;
                if (_site.RoadClearance(x, z) < 2f) return false;
                var h = _site.Terrain.HeightAt(x, z);
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        return hi - lo < 7f;
    }

    private void PlaceFarm(WorldRandom rng)
    {
        if (!PlaceBeside(PropKind.Barn, BarnRadius, rng, out var barn, out var along)) return;
        var house = barn + along * (BarnRadius + HouseRadius + 5f) * (rng.Chance(0.5f) ? 1 : -1);
        // PlaceBeside has just added the barn, so the last prop is the barn and the house takes
        // its yaw. If the house does not fit, the farm goes without.
        TryAdd(PropKind.House, house, _props[^1].Yaw, HouseRadius, rng.Range(0, 6));
        var bales = rng.Range(3, 7);
        // bales counts those still to place, so each success also shortens the run of tries:
        // starting from 3, the limit falls from 9 to 6 after the first.
        for (var k = 0; k < bales * 3 && bales > 0; k++)
        {
            var a = rng.Range(0f, MathF.Tau);
            var r = rng.Range(BarnRadius + 2f, BarnRadius + 10f);
            if (TryAdd(PropKind.HayBale, barn + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, rng.Range(0f, MathF.Tau), 1f, 0, allowInField: true)) bales--;
        }
    }

    /// <summary>A building set back beside a road, facing it. Returns its centre and the road's direction there.</summary>
    private bool PlaceBeside(PropKind kind, float radius, WorldRandom rng, out Vector2 centre, out Vector2 along)
    {
        // On failure both outputs stay zero, so callers that use them must check the result first.
        centre = along = default;
        if (_site.Roads.Count == 0) return false;
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var road = _site.Roads[rng.Range(0, _site.Roads.Count)];
            var d = rng.Range(road.Length * 0.08f, road.Length * 0.92f);
            var p = road.PointAt(d);
            var t = road.TangentAt(d);
            var sign = rng.Chance(0.5f) ? 1f : -1f;
            var side = Vector3.Cross(Vector3.UnitY, t) * sign;
            var off = road.FlatHalfWidth + PropStyle.BuildingSetback + radius;
            var c = new Vector2(p.X + side.X * off, p.Z + side.Z * off);
            if (_site.Roughness(c.X, c.Y, radius) > 2.5f) continue;
            if (_site.FieldAt(c.X, c.Y) is not null) continue;
            // Models face +Z, so the yaw points +Z back at the road: with side +X it is atan2(-1,
            // 0), a quarter turn to -X.
            if (!TryAdd(kind, c, MathF.Atan2(-side.X, -side.Z), radius, rng.Range(0, 6))) continue;
            centre = c;
            along = new Vector2(t.X, t.Z);
            return true;
        }
        return false;
    }

    /// <summary>Houses set back along every road within the village, both sides, nearest the centre first.</summary>
    private void PlaceVillage(Village v, WorldRandom rng)
    {
        var spots = new List<(float Distance, Vector2 Centre, float Yaw)>();
        var off0 = PropStyle.BuildingSetback + HouseRadius;
        // Steps of 2 * 5.6 + 3 = 14.2 m leave 3 m between neighbouring footprints on a straight
        // road.
        foreach (var road in _site.Roads)
            for (var d = 6f; d < road.Length - 6f; d += 2 * HouseRadius + 3f)
            {
                var p = road.PointAt(d);
                var r = Vector2.Distance(new Vector2(p.X, p.Z), v.Center);
                if (r > v.Radius) continue;
                var t = road.TangentAt(d);
                foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
                {
                    var side = Vector3.Cross(Vector3.UnitY, t) * sign;
                    var off = road.FlatHalfWidth + off0 + rng.Range(0f, 2f);
                    spots.Add((r, new Vector2(p.X + side.X * off, p.Z + side.Z * off), MathF.Atan2(-side.X, -side.Z)));
                }
            }
        var placed = 0;
        // Setbacks are drawn before sorting, and OrderBy is stable, so equal distances keep road
        // order and the result repeats for a seed.
        foreach (var s in spots.OrderBy(s => s.Distance))
        {
            if (placed >= v.Houses) return;
            if (_site.Roughness(s.Centre.X, s.Centre.Y, HouseRadius) > 2.5f) continue;
            if (TryAdd(PropKind.House, s.Centre, s.Yaw, HouseRadius, rng.Range(0, 6))) placed++;
        }
    }

    private void PlaceBalesIn(FieldArea f, WorldRandom rng)
    {
        // One try per 400 square metres: 80 by 60 m gives 12. Refused tries are not repeated.
        var count = (int)((f.Max.X - f.Min.X) * (f.Max.Y - f.Min.Y) / 400f);
        for (var k = 0; k < count; k++)
        {
            var p = new Vector2(rng.Range(f.Min.X + 3, f.Max.X - 3), rng.Range(f.Min.Y + 3, f.Max.Y - 3));
            TryAdd(PropKind.HayBale, p, rng.Range(0f, MathF.Tau), 1f, 0, allowInField: true);
        }
    }

    /// <summary>A jittered grid thinned by a clustering noise, so trees gather into woods and hedgerows.</summary>
    private void PlaceTrees(float perHectare)
    {
        if (perHectare <= 0) return;
        var t = _site.Terrain;
        var g = PropStyle.TreeGrid;
        var cells = (int)(t.Size / g);
        var woods = new HeightNoise(_seed + 501, wavelength: 110f, octaves: 2);
        // The clustering factor averages about 0.35 over a map; scale so the mean density matches.
        var perCell = perHectare * g * g / 10_000f / 0.35f;
        for (var j = 0; j < cells; j++)
            for (var i = 0; i < cells; i++)
            {
                // Each cell has its own generator, so a cell that stops early does not shift the
                // draws of the next.
                var rng = new WorldRandom(WorldRandom.Hash(_seed, i, j * 7919 + 14));
                var x = t.Min + (i + rng.NextFloat()) * g;
                var z = t.Min + (j + rng.NextFloat()) * g;
                // The factor runs from 0.08 to 1.08, so a few trees can still stand between the
                // woods.
                var cluster = 0.08f + Geometry2D.SmoothStep(-0.1f, 0.5f, woods.Sample(x, z));
                if (!rng.Chance(perCell * cluster)) continue;
                var conifer = t.HeightAt(x, z) > 6f ? rng.Chance(0.75f) : rng.Chance(0.3f);
                // A footprint of 0.7 tree radii lets neighbouring crowns overlap.
                TryAdd(conifer ? PropKind.Conifer : PropKind.Broadleaf, new Vector2(x, z), rng.Range(0f, MathF.Tau), PropStyle.TreeRadius * 0.7f, rng.Range(0, 15));
            }
    }

    private void PlaceRocks(float perHectare, WorldRandom rng)
    {
        var t = _site.Terrain;
        // A density of 0.8 on a 1000 m square gives 80 tries; refused ones are lost, so the count
        // is a ceiling.
        var count = (int)(perHectare * t.Size * t.Size / 10_000f);
        for (var k = 0; k < count; k++)
            TryAdd(PropKind.Rock, new Vector2(rng.Range(t.Min, t.Max), rng.Range(t.Min, t.Max)), rng.Range(0f, MathF.Tau), PropStyle.RockSize, rng.Range(0, 12));
    }
}
