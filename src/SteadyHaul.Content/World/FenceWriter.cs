/*
 * Turns a polyline into evenly spaced posts, then draws them and joins neighbours with rails and a
 * collider. Posts only spaces the points; Write tests the ground and asks the caller for the mesh
 * at each spot. The last standing post is carried along in a local, and clearing it after a
 * skipped post leaves a gap on both sides.
 */
using System.Numerics;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>
/// Fences along polylines: posts on the ground and two rails between neighbouring posts. Posts
/// that would stand on a road, water or a plaza are left out, which also leaves gates where a
/// fence meets a road.
/// </summary>
public static class FenceWriter
{
    public static void Write(WorldSite site, IReadOnlyList<Vector2> line, bool closed, Func<Vector3, MeshBuilder?> chunkAt, Action<Vector3, ColliderBox> addBox, Action<PlacedProp> placed)
    {
        var posts = Posts(line, closed);
        Vector3? previous = null;
        foreach (var xz in posts)
        {
            if (!site.IsOpenGround(xz.X, xz.Y, 0.2f, roadMargin: 1f)) { previous = null; continue; }
            var foot = Geometry2D.ToXz(xz, site.Terrain.HeightAt(xz.X, xz.Y));
            var mesh = chunkAt(foot);
            if (mesh is null) { previous = null; continue; }
            mesh.Box(foot + new Vector3(0, PropStyle.FenceHeight * 0.5f - 0.1f, 0), new Vector3(0.14f, PropStyle.FenceHeight + 0.2f, 0.14f), WorldPalette.Fence);
            placed(new PlacedProp(PropKind.FencePost, foot, 0, 0.1f, 0));
            if (previous is { } prev)
            {
                foreach (var y in (ReadOnlySpan<float>)[0.45f, 0.9f])
                    Faces.Beam(mesh, prev + new Vector3(0, y, 0), foot + new Vector3(0, y, 0), new Vector2(0.06f, 0.12f), WorldPalette.Fence.Scaled(1.1f));
                var mid = (prev + foot) * 0.5f;
                var dir = foot - prev;
                // The box is modelled along Z, so the yaw turns +Z onto the rail: for dir (3, 0,
                // 4) the length is 5 and the yaw atan2(3, 4), about 0.64 rad. It stays level on a
                // slope.
                addBox(mid, new ColliderBox(mid + new Vector3(0, PropStyle.FenceHeight * 0.5f, 0),
                    new Vector3(0.15f, PropStyle.FenceHeight, new Vector2(dir.X, dir.Z).Length()),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z))));
            }
            previous = foot;
        }
    }

    private static List<Vector2> Posts(IReadOnlyList<Vector2> line, bool closed)
    {
        var posts = new List<Vector2>();
        var count = closed ? line.Count : line.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var a = line[i];
            var b = line[(i + 1) % line.Count];
            // Rounding fits whole intervals to the segment: 2.6 spacings become 3, with posts at
            // 0, 1/3 and 2/3, and the end is left to the next segment.
            var n = Math.Max(1, (int)MathF.Round(Vector2.Distance(a, b) / PropStyle.FencePostSpacing));
            for (var k = 0; k < n; k++) posts.Add(Vector2.Lerp(a, b, k / (float)n));
        }
        posts.Add(closed ? line[0] : line[^1]);
        return posts;
    }
}
