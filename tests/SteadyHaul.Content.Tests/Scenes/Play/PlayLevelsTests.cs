/*
 * Walks every level number of every map choice and checks that its start, end and checkpoint gates
 * fit the route it drives. Misplacements are gathered as text in one list that must be empty at
 * the end, so one run reports them across levels; a wrong gate count stops the test at once.
 * NextNear does the matching: each search resumes past the point the gate before it matched, and
 * that is what enforces the order.
 */
using System.Numerics;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class PlayLevelsTests
{
    [Fact]
    public void Every_level_starts_on_its_route_passes_its_gates_along_it_in_order_and_ends_at_its_end()
    {
        var problems = new List<string>();
        for (var selectMap = MapChoice.First; selectMap <= MapChoice.Last; selectMap++)
        for (var n = 1; n <= MapChoice.LevelCount; n++)
        {
            var level = PlayLevels.Find(selectMap, n);
            if (level is null) { problems.Add($"map {selectMap} level {n}: missing"); continue; }
            var route = GameMaps.Get(level.Route.Map).Route(level.Route.Index);
            var points = route.Points;
            if (Vector3.Distance(level.Start.Position, points[0]) > 1f) problems.Add($"{level.Label}: starts off its route");
            if (Vector3.Distance(level.End.Position, points[^1]) > 1f) problems.Add($"{level.Label}: ends off its route");
            Assert.Equal(CheckpointTable.CountFor(selectMap, n) ?? 0, level.CheckpointGates.Count);

            // Matched forward along the route, so a route that passes a place twice still reads in order.
            var last = 0;
            foreach (var gate in level.CheckpointGates)
            {
                // Searching from last + 1 keeps two gates from sharing a route point.
                var index = NextNear(points, gate.Pose.Position, last + 1);
                if (index < 0) { problems.Add($"{level.Label}: a gate off the route or out of route order"); break; }
                if (Vector3.Distance(gate.Pose.Position, level.End.Position) < level.End.Radius + 5) problems.Add($"{level.Label}: a gate inside the end point");
                var along = Vector3.Transform(Vector3.UnitZ, gate.Pose.Rotation);
                // The road's direction is the chord between the matched point's neighbours:
                // points[8] - points[6] for index 7. At the route's end the point itself stands in
                // for the missing neighbour.
                var road = points[Math.Min(index + 1, points.Count - 1)] - points[Math.Max(index - 1, 0)];
                // A dot of 0.5 lets a gate stand up to 60 degrees off the road; one facing
                // backwards fails.
                if (Vector3.Dot(along, Vector3.Normalize(road with { Y = 0 })) < 0.5f) problems.Add($"{level.Label}: a gate does not face along the road");
                last = index;
            }
        }
        Assert.Empty(problems);
    }

    // The nearest route point to p among the first run of points within a spacing of it, from index `from` on.
    private static int NextNear(IReadOnlyList<Vector3> points, Vector3 p, int from)
    {
        var best = -1;
        for (var i = from; i < points.Count; i++)
        {
            var near = Vector3.Distance(points[i], p) <= MapRoute.PointSpacing;
            if (near && (best < 0 || Vector3.Distance(points[i], p) < Vector3.Distance(points[best], p))) best = i;
            else if (!near && best >= 0) break;
        }
        return best;
    }
}
