/*
 * Lays out a lake as a fan of triangles round its centre and a river as a strip of quads along its
 * path, then uses the one index list for both the drawn mesh and the trigger. Rim and Edge give
 * the outer points, pushed past the shore by SurfaceMargin, the same reach that WaterLevels tests.
 * Every vertex sits at the area's Level, so TerrainShaper.CarveWater must have resolved a NaN
 * level before Build is called.
 */
using System.Numerics;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>Builds a water surface: a flat mesh at the level, and the same triangles as its trigger surface.</summary>
public static class WaterMeshWriter
{
    public static WorldChunk Build(WaterArea w, string name)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var reach = w.Radius + WaterStyle.SurfaceMargin;
        if (w.IsLake)
        {
            var c = Geometry2D.ToXz(w.Path[0], w.Level);
            for (var k = 0; k < WaterStyle.LakeSegments; k++)
            {
                // The last segment ends at a full turn, which closes the ring.
                Faces.UpTriangle(vertices, indices, c, Rim(w, k), Rim(w, k + 1));
            }
        }
        else
        {
            for (var i = 0; i + 1 < w.Path.Count; i++)
            {
                // A quad's far edge is computed just like the next one's near edge, so neighbours
                // meet without gaps.
                var a0 = Edge(w.Path, i, -reach, w.Level);
                var a1 = Edge(w.Path, i, reach, w.Level);
                var b0 = Edge(w.Path, i + 1, -reach, w.Level);
                var b1 = Edge(w.Path, i + 1, reach, w.Level);
                Faces.UpTriangle(vertices, indices, a0, a1, b1);
                Faces.UpTriangle(vertices, indices, a0, b1, b0);
            }
        }
        var mesh = new MeshBuilder();
        for (var t = 0; t < indices.Count; t += 3)
            mesh.Triangle(vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]], WorldPalette.Water);
        return new WorldChunk(name, Tags.Water, mesh.Build(), vertices.ToArray(), indices.ToArray(), []);
    }

    private static Vector3 Rim(WaterArea w, int k)
    {
        var a = MathF.Tau * k / WaterStyle.LakeSegments;
        var r = w.LakeRadius(a) + WaterStyle.SurfaceMargin;
        return new Vector3(w.Path[0].X + MathF.Cos(a) * r, w.Level, w.Path[0].Y + MathF.Sin(a) * r);
    }

    /// <summary>A point beside the river's centre line, offset along the averaged normal of its two segments.</summary>
    private static Vector3 Edge(IReadOnlyList<Vector2> path, int i, float offset, float level)
    {
        // Runs from the previous point to the next; at either end the clamp leaves the one segment
        // there.
        var dir = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
        dir = Vector2.Normalize(dir);
        var p = path[i] + new Vector2(-dir.Y, dir.X) * offset;
        return new Vector3(p.X, level, p.Y);
    }
}
