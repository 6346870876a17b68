/*
 * Walks the game's maps one after another, times the first read of each one's world here, then
 * measures its routes from their points. Details are printed as it goes, while the build times and
 * triangle counts are gathered into one closing line of key=value pairs.
 */
using System.Diagnostics;
using SteadyHaul.Content.Maps;

namespace SteadyHaul.Bench;

/// <summary>How long each map's world takes to build, how big it is, and the length of each route.</summary>
public static class MapsBench
{
    public static void Run()
    {
        var summary = new List<string>();
        foreach (var map in GameMaps.List)
        {
            var t0 = Stopwatch.GetTimestamp();
            var world = map.World;
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Console.WriteLine($"map {map.Number} {map.Name}: build {ms:F0} ms, {world.TriangleCount} triangles, {world.CollisionTriangleCount} collision triangles, {world.Bridges.Count} bridges, {world.Props.Count} props");
            foreach (var r in map.Routes)
            {
                var climb = 0f;
                // Only rises count, and descents are not subtracted: heights of 10, 12, 11 and 14
                // m give a climb of 5 m.
                for (var i = 1; i < r.Points.Count; i++) climb += MathF.Max(0, r.Points[i].Y - r.Points[i - 1].Y);
                var (turn, at) = SharpestTurn(r);
                Console.WriteLine($"  route {r.Index,2}: {r.Length,6:F0} m, climb {climb,4:F0} m, sharpest turn {turn,3:F0}° over 15 m at ({at.X:F0}, {at.Z:F0}), start ({r.Start.Position.X:F0}, {r.Start.Position.Z:F0}), end ({r.End.X:F0}, {r.End.Z:F0})");
            }
            summary.Add($"map{map.Number}_build_ms={ms:F0} map{map.Number}_triangles={world.TriangleCount}");
        }
        Console.WriteLine(string.Join(' ', summary));
    }

    /// <summary>The largest change of heading over three point steps (15 m), in degrees, and where.</summary>
    private static (float Degrees, System.Numerics.Vector3 At) SharpestTurn(MapRoute r)
    {
        var best = (0f, r.Start.Position);
        // A route of fewer than four points skips the loop and reports 0° at its start.
        for (var i = 0; i + 3 < r.Points.Count; i++)
        {
            var a = r.Points[i + 1] - r.Points[i];
            var b = r.Points[i + 3] - r.Points[i + 2];
            // Cross and dot products in the XZ plane give the angle between the segments, so slope
            // is ignored and left and right count alike. Directions (1, 0) and (0, 1) give 90°.
            var turn = MathF.Abs(MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z)) * 180f / MathF.PI;
            if (turn > best.Item1) best = (turn, r.Points[i + 2]);
        }
        return best;
    }
}
