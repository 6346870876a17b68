/*
 * Turns a bridge into one chunk holding a drawn mesh, a triangle list for driving on and boxes for
 * solid parts. Build samples the road at stations along the bridge and joins each neighbouring
 * pair with a slab segment and two rails, then adds posts and piers. Heights come from the road's
 * own profile, so the road must already be raised to deck level when this runs. The mesh builder,
 * vertex, index and box lists are local to one Build call and filled as it goes.
 */
using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>
/// Builds a bridge along its road: a deck slab whose top is the road's drivable surface, railings
/// and piers. Collision: the deck top as up-facing triangles; railings and piers as boxes.
/// </summary>
public static class BridgeWriter
{
    public static WorldChunk Build(Bridge bridge, Terrain terrain, string name)
    {
        var road = bridge.Road;
        var mesh = new MeshBuilder();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var boxes = new List<ColliderBox>();
        var half = road.OuterHalfWidth + BridgeStyle.DeckOverhang;
        // Moved in by half the rail's thickness, so its outer face is flush with the deck edge.
        var railOffset = half - BridgeStyle.RailThickness * 0.5f;
        var down = new Vector3(0, BridgeStyle.DeckThickness, 0);

        var stations = Stations(bridge.StartDistance, bridge.EndDistance, RoadStyle.SampleSpacing * RoadStyle.MeshStride);
        for (var k = 0; k + 1 < stations.Count; k++)
        {
            var (a0, a1) = Across(road, stations[k], half);
            var (b0, b1) = Across(road, stations[k + 1], half);
            Faces.Quad(mesh, a0, a1, b1, b0, Vector3.UnitY, WorldPalette.BridgeDeck);
            // Only the deck top becomes collision triangles; the sides and underside below are
            // drawn only.
            Faces.UpTriangle(vertices, indices, a0, a1, b1);
            Faces.UpTriangle(vertices, indices, a0, b1, b0);
            var outward = Vector3.Cross(Vector3.UnitY, road.TangentAt(stations[k]));
            Faces.Quad(mesh, a1, b1, b1 - down, a1 - down, outward, WorldPalette.BridgePier);
            Faces.Quad(mesh, a0, b0, b0 - down, a0 - down, -outward, WorldPalette.BridgePier);
            Faces.Quad(mesh, a0 - down, a1 - down, b1 - down, b0 - down, -Vector3.UnitY, WorldPalette.BridgePier);
            foreach (var side in (ReadOnlySpan<float>)[-railOffset, railOffset])
            {
                var from = OnDeck(road, stations[k], side, BridgeStyle.RailHeight);
                var to = OnDeck(road, stations[k + 1], side, BridgeStyle.RailHeight);
                Faces.Beam(mesh, from, to, new Vector2(BridgeStyle.RailThickness, 0.18f), WorldPalette.BridgeRail);
                boxes.Add(RailBox(from, to));
            }
        }
        // Posts keep their own spacing, independent of the stations, and add no collider because
        // the rail boxes already reach down to the deck.
        for (var d = bridge.StartDistance; d <= bridge.EndDistance; d += BridgeStyle.PostSpacing)
            foreach (var side in (ReadOnlySpan<float>)[-railOffset, railOffset])
            {
                var foot = OnDeck(road, d, side, 0);
                mesh.Box(foot + new Vector3(0, BridgeStyle.RailHeight * 0.5f, 0), new Vector3(0.16f, BridgeStyle.RailHeight, 0.16f), WorldPalette.BridgeRail);
            }
        AddPiers(bridge, terrain, mesh, boxes, half);
        return new WorldChunk(name, Tags.Ground, mesh.Build(), vertices.ToArray(), indices.ToArray(), boxes);
    }

    private static void AddPiers(Bridge bridge, Terrain terrain, MeshBuilder mesh, List<ColliderBox> boxes, float half)
    {
        var road = bridge.Road;
        // Spacing is evened out and no pier lands on an end: 40 m gives 3 piers at 10, 20 and 30
        // m, while 10 m still gives one, at 5 m.
        var count = Math.Max(1, (int)MathF.Floor(bridge.Length / BridgeStyle.PierSpacing));
        for (var p = 1; p < count + 1; p++)
        {
            var d = bridge.StartDistance + bridge.Length * p / (count + 1);
            var top = road.PointAt(d);
            // Sinks the foot half a metre into the terrain, so sloping ground leaves less chance
            // of a gap under it.
            var bottom = terrain.HeightAt(top.X, top.Z) - 0.5f;
            var height = top.Y - BridgeStyle.DeckThickness - bottom;
            // Skips a pier where the deck's underside lies 0.3 m or more below the terrain, which
            // also keeps zero or negative heights out of the box.
            if (height <= 0.2f) continue;
            var t = road.TangentAt(d);
            // Turns local Z onto the road's heading, so the pier's long X side runs across the
            // deck.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(t.X, t.Z));
            var size = new Vector3(half * 1.6f, height, BridgeStyle.PierWidth);
            var center = new Vector3(top.X, bottom + height * 0.5f, top.Z);
            var saved = mesh.Transform;
            mesh.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
            mesh.Box(Vector3.Zero, size, WorldPalette.BridgePier);
            mesh.Transform = saved;
            boxes.Add(new ColliderBox(center, size, rotation));
        }
    }

    private static List<float> Stations(float from, float to, float step)
    {
        var list = new List<float>();
        // The strict comparison keeps the end from being added twice; from 0 to 10 by 4 gives 0,
        // 4, 8, 10, with a shorter last step.
        for (var d = from; d < to; d += step) list.Add(d);
        list.Add(to);
        return list;
    }

    private static (Vector3 Left, Vector3 Right) Across(Road road, float d, float half)
    {
        var c = road.PointAt(d);
        // A cross product with the Y axis has no height, so both edges sit level with the centre
        // line.
        var s = Vector3.Cross(Vector3.UnitY, road.TangentAt(d));
        return (c - s * half, c + s * half);
    }

    private static Vector3 OnDeck(Road road, float d, float offset, float up) =>
        road.PointAt(d) + Vector3.Cross(Vector3.UnitY, road.TangentAt(d)) * offset + new Vector3(0, up, 0);

    /// <summary>
    /// Takes points on the rail's top line and lowers the centre by half the height. The box turns
    /// about Y only and uses the horizontal length, so it stays level even where the deck slopes.
    /// </summary>
    private static ColliderBox RailBox(Vector3 topFrom, Vector3 topTo)
    {
        var mid = (topFrom + topTo) * 0.5f;
        var dir = topTo - topFrom;
        var yaw = MathF.Atan2(dir.X, dir.Z);
        var length = new Vector2(dir.X, dir.Z).Length();
        var center = mid - new Vector3(0, BridgeStyle.RailHeight * 0.5f, 0);
        return new ColliderBox(center, new Vector3(BridgeStyle.RailThickness, BridgeStyle.RailHeight, length), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
