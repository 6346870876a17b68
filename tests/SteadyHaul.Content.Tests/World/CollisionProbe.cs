/*
 * Answers height, normal and chunk questions straight from the collision arrays, without a physics
 * engine, so world tests can check geometry as built. HeightAt works on one chunk, which
 * TerrainChunkAt can find for a position.
 */
using System.Numerics;
using SteadyHaul.Content.World;

namespace SteadyHaul.Content.Tests.World;

/// <summary>Reads a chunk's collision triangles the way a downward ray would.</summary>
public static class CollisionProbe
{
    /// <summary>The highest up-facing collision triangle over (x, z), by barycentric interpolation; null if none.</summary>
    public static float? HeightAt(WorldChunk chunk, float x, float z)
    {
        float? best = null;
        var v = chunk.CollisionVertices;
        var idx = chunk.CollisionIndices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = v[idx[t]];
            var b = v[idx[t + 1]];
            var c = v[idx[t + 2]];
            // Twice the triangle's area seen from above, signed by its winding; near zero means a
            // vertical or empty triangle, which has no height to interpolate.
            var det = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
            if (MathF.Abs(det) < 1e-9f) continue;
            var u = ((x - a.X) * (c.Z - a.Z) - (c.X - a.X) * (z - a.Z)) / det;
            var w = ((b.X - a.X) * (z - a.Z) - (x - a.X) * (b.Z - a.Z)) / det;
            // Negative on purpose: it widens the triangle slightly, so a point on a shared edge is
            // not missed by both neighbours.
            const float eps = -1e-5f;
            if (u < eps || w < eps || u + w > 1 - eps) continue;
            var y = a.Y + u * (b.Y - a.Y) + w * (c.Y - a.Y);
            if (best is null || y > best) best = y;
        }
        return best;
    }

    /// <summary>
    /// Not normalised: the length is twice the triangle's area, so only direction and sign can be
    /// compared directly.
    /// </summary>
    public static Vector3 Normal(WorldChunk chunk, int triangle)
    {
        var v = chunk.CollisionVertices;
        var i = chunk.CollisionIndices;
        var a = v[i[triangle * 3]];
        return Vector3.Cross(v[i[triangle * 3 + 1]] - a, v[i[triangle * 3 + 2]] - a);
    }

    public static WorldChunk TerrainChunkAt(BuiltWorld world, float x, float z)
    {
        var d = world.Description;
        var perSide = (int)(d.Size / d.ChunkSize);
        // The world is centred on the origin, so half its size is added first. The clamp puts a
        // point on the far edge, where the division gives perSide, into the last chunk.
        var i = Math.Clamp((int)((x + d.Size / 2) / d.ChunkSize), 0, perSide - 1);
        var j = Math.Clamp((int)((z + d.Size / 2) / d.ChunkSize), 0, perSide - 1);
        return world.TerrainChunks.Single(c => c.Name == $"terrain_{i}_{j}");
    }
}
