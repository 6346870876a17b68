using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>Writes a road's surface, shoulders and markings into the chunk meshes it passes through.</summary>
public static class RoadMeshWriter
{
    /// <summary>
    /// Where this road runs over an <paramref name="earlier"/> road's surface, that road is drawn alone;
    /// where <paramref name="inMud"/> holds, the lane is drawn as mud. A track's verges take the ground's dry grass.
    /// </summary>
    public static void Write(Road road, IReadOnlyList<Road> earlier, Func<Vector3, MeshBuilder?> chunkAt, Func<float, float, bool>? inMud = null, GroundLook? look = null)
    {
        var hw = road.HalfWidth;
        var outer = road.OuterHalfWidth;
        var asphalt = road.Surface == RoadSurface.Asphalt;
        var surface = asphalt ? WorldPalette.Asphalt : WorldPalette.DirtTrack;
        var shoulder = asphalt ? WorldPalette.Shoulder : (look ?? GroundLook.Farmland).GrassDry;
        var lineOuter = hw - RoadStyle.EdgeLineInset;
        var lineInner = lineOuter - RoadStyle.EdgeLineWidth;
        var lift = RoadStyle.SurfaceLift;
        var mark = lift + RoadStyle.MarkingLift;

        for (var s = 0; s + 1 < road.SampleCount; s += RoadStyle.MeshStride)
        {
            var e = Math.Min(s + RoadStyle.MeshStride, road.SampleCount - 1);
            var da = road.SampleDistance(s);
            var db = road.SampleDistance(e);
            var mid = road.PointAt(0.5f * (da + db));
            var mesh = chunkAt(mid);
            if (mesh is null || OnEarlierRoad(mid, earlier)) continue;
            Strip(mesh, road, da, db, -hw, hw, lift, inMud?.Invoke(mid.X, mid.Z) == true ? WorldPalette.Mud : surface);
            Strip(mesh, road, da, db, -outer, -hw, lift, shoulder);
            Strip(mesh, road, da, db, hw, outer, lift, shoulder);
            if (!asphalt) continue;
            Strip(mesh, road, da, db, -lineOuter, -lineInner, mark, WorldPalette.LineWhite);
            Strip(mesh, road, da, db, lineInner, lineOuter, mark, WorldPalette.LineWhite);
        }
        if (!asphalt) return;
        var half = RoadStyle.CentreLineWidth * 0.5f;
        for (var d = RoadStyle.DashGap * 0.5f; d + RoadStyle.DashLength <= road.Length; d += RoadStyle.DashLength + RoadStyle.DashGap)
        {
            var mesh = chunkAt(road.PointAt(d + RoadStyle.DashLength * 0.5f));
            if (mesh is not null) Strip(mesh, road, d, d + RoadStyle.DashLength, -half, half, mark, WorldPalette.LineYellow);
        }
    }

    private static bool OnEarlierRoad(Vector3 p, IReadOnlyList<Road> earlier)
    {
        foreach (var other in earlier)
            if (other.Nearest(p.X, p.Z).Lateral < other.OuterHalfWidth) return true;
        return false;
    }

    /// <summary>A quad across the road from offset o0 to o1, between two distances along it.</summary>
    private static void Strip(MeshBuilder mesh, Road road, float d0, float d1, float o0, float o1, float lift, Rgba color)
    {
        var a = road.PointAt(d0) + Vector3.UnitY * lift;
        var b = road.PointAt(d1) + Vector3.UnitY * lift;
        var sa = Vector3.Cross(Vector3.UnitY, road.TangentAt(d0));
        var sb = Vector3.Cross(Vector3.UnitY, road.TangentAt(d1));
        Faces.Quad(mesh, a + sa * o0, a + sa * o1, b + sb * o1, b + sb * o0, Vector3.UnitY, color);
    }
}
