using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>
/// Shade baked under trees and buildings: a patch laid on the ground round each, darkest at the trunk
/// or the walls and fading out into the colour of the ground under its rim. It is solid, not blended,
/// so it goes into the chunk's own mesh and costs no draw and no sorting.
/// </summary>
public static class PropShadows
{
    /// <summary>How far a patch floats above the ground, as the road surface does.</summary>
    public const float Lift = 0.05f;
    /// <summary>The ground's colour is scaled by this at the darkest point.</summary>
    public const float Shade = 0.62f;
    /// <summary>How far the shade reaches out from a building's walls.</summary>
    public const float WallReach = 1.8f;
    private const int TreeSegments = 8;
    private const float MaxStep = 3f;

    public static void Write(MeshBuilder mesh, PlacedProp p, WorldSite site, float minHeight, float maxHeight)
    {
        var saved = mesh.Transform;
        mesh.Transform = Matrix4x4.Identity;
        var ground = new Ground(site, minHeight, maxHeight);
        switch (p.Kind)
        {
            case PropKind.Conifer:
            case PropKind.Broadleaf:
                Disc(mesh, ground, p.Position, PropStyle.TreeRadius * PropShapes.Scale(p));
                break;
            case PropKind.House:
                Band(mesh, ground, p, PropStyle.HouseWidth, PropStyle.HouseDepth);
                break;
            case PropKind.Barn:
                Band(mesh, ground, p, PropStyle.BarnWidth, PropStyle.BarnDepth);
                break;
        }
        mesh.Transform = saved;
    }

    private readonly struct Ground(WorldSite site, float minHeight, float maxHeight)
    {
        public Vector3 At(Vector2 xz) => new(xz.X, site.Terrain.HeightAt(xz.X, xz.Y) + Lift, xz.Y);
        public Rgba Color(Vector2 xz) => TerrainMeshWriter.ColorAt(site, xz.X, xz.Y, minHeight, maxHeight);
    }

    /// <summary>A fan round a trunk: dark in the middle, the ground's own colour at the rim.</summary>
    private static void Disc(MeshBuilder mesh, Ground ground, Vector3 centre, float radius)
    {
        var c = new Vector2(centre.X, centre.Z);
        var middle = ground.At(c);
        var dark = ground.Color(c).Scaled(Shade);
        for (var k = 0; k < TreeSegments; k++)
        {
            var a = Rim(c, radius, k);
            var b = Rim(c, radius, k + 1);
            Up(mesh, middle, ground.At(a), ground.At(b), dark, ground.Color(a), ground.Color(b));
        }
    }

    private static Vector2 Rim(Vector2 c, float radius, int k)
    {
        var angle = MathF.Tau * k / TreeSegments;
        return c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    /// <summary>A band round a building's plinth, dark at the walls and fading out; rounded at the corners.</summary>
    private static void Band(MeshBuilder mesh, Ground ground, PlacedProp p, float width, float depth)
    {
        var rot = Matrix3x2.CreateRotation(p.Yaw);
        var centre = new Vector2(p.Position.X, p.Position.Z);
        // The plinth is 0.3 m wider than the walls; the shade starts under its edge.
        var hw = width * 0.5f + 0.15f;
        var hd = depth * 0.5f + 0.15f;
        // Corners and outward directions in the building's frame, going round.
        Span<Vector2> corners = [new(hw, hd), new(-hw, hd), new(-hw, -hd), new(hw, -hd)];
        Span<Vector2> outward = [Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY, Vector2.UnitX];
        var inner = new List<Vector2>();
        var outer = new List<Vector2>();
        for (var side = 0; side < 4; side++)
        {
            var from = corners[side];
            var to = corners[(side + 1) % 4];
            var n = outward[side];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / MaxStep));
            for (var s = 0; s < steps; s++)
            {
                var q = Vector2.Lerp(from, to, s / (float)steps);
                if (s == 0)
                {
                    // Round the corner from the previous side's outward direction to this one's.
                    var before = outward[(side + 3) % 4];
                    inner.Add(q); outer.Add(q + before * WallReach);
                    inner.Add(q); outer.Add(q + Vector2.Normalize(before + n) * WallReach);
                }
                inner.Add(q); outer.Add(q + n * WallReach);
            }
        }
        Vector2 World(Vector2 local) => centre + Vector2.Transform(local, rot);
        for (var i = 0; i < inner.Count; i++)
        {
            var j = (i + 1) % inner.Count;
            var (ia, ib, oa, ob) = (World(inner[i]), World(inner[j]), World(outer[i]), World(outer[j]));
            var (da, db) = (ground.Color(ia).Scaled(Shade), ground.Color(ib).Scaled(Shade));
            var (ca, cb) = (ground.Color(oa), ground.Color(ob));
            Up(mesh, ground.At(ia), ground.At(oa), ground.At(ob), da, ca, cb);
            if (ia != ib) Up(mesh, ground.At(ia), ground.At(ob), ground.At(ib), da, cb, db);
        }
    }

    /// <summary>Adds the triangle facing up, whichever way round its corners were given.</summary>
    private static void Up(MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, Rgba ca, Rgba cb, Rgba cc)
    {
        if (Vector3.Cross(b - a, c - a).Y >= 0) mesh.Triangle(a, b, c, ca, cb, cc);
        else mesh.Triangle(a, c, b, ca, cc, cb);
    }
}
