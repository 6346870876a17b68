/*
 * Builds level definitions by arithmetic: the map and level numbers fix the start, and gates, end
 * and traffic are offsets from it. All fills the grid, and With replaces or drops one entry so
 * that a test can break a single thing. OnRoad matches this layout: the traffic loop runs along
 * the road's centre line, while start, gates and end lie 10 m outside its edge.
 */
using System.Numerics;
using SteadyHaul.Content.Levels;
using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Tests.Levels;

/// <summary>Sixty sound levels laid out on a grid, for breaking one field at a time.</summary>
internal static class LevelFixtures
{
    public const int RoutesPerMap = 10;

    public static bool RouteExists(RouteRef r) => r.Map is >= 1 and <= 3 && r.Index is >= 1 and <= RoutesPerMap;

    /// <summary>Every map has a road 40 m wide along x, 30 m to the side of each level's start.</summary>
    public static bool OnRoad(int map, Vector3 p) => map is >= 1 and <= 3 && MathF.Abs(p.Z - MathF.Floor(p.Z / 100f) * 100f - 30f) <= 20f;

    public static List<LevelDefinition> All()
    {
        var levels = new List<LevelDefinition>();
        for (var map = 1; map <= 6; map++)
        for (var n = 1; n <= 10; n++)
            levels.Add(Level(map, n));
        return levels;
    }

    public static LevelDefinition Level(int selectMap, int level)
    {
        // Map 2, level 3 starts at (2000, 2, 300).
        var start = new Vector3(selectMap * 1000f, 2f, level * 100f);
        // Gates follow every 20 m along x; a level without a count in the table gets none.
        var gates = Enumerable.Range(1, CheckpointTable.CountFor(selectMap, level) ?? 0)
            .Select(k => new CheckpointGate(LevelPose.Facing(start + new Vector3(k * 20f, 0, 0), 90f), Width: 8f))
            .ToList();
        return new LevelDefinition
        {
            SelectMap = selectMap,
            Level = level,
            Start = LevelPose.Facing(start, 90f),
            Route = new RouteRef(MapChoice.MapOf(selectMap), level),
            CheckpointGates = gates,
            End = new EndPoint(start + new Vector3(700f, 0, 0), Radius: 6f),
            Traffic = [new TrafficLoop(TrafficKind.Car, [start + new Vector3(0, 0, 30), start + new Vector3(300, 0, 30)], Speed: 8f)],
        };
    }

    /// <summary>All sixty levels with one of them replaced.</summary>
    public static List<LevelDefinition> With(int selectMap, int level, Func<LevelDefinition, LevelDefinition?> change)
    {
        // All builds new levels on each call, so a change here does not carry over into another
        // test's list.
        var levels = All();
        var i = levels.FindIndex(l => l.SelectMap == selectMap && l.Level == level);
        var changed = change(levels[i]);
        if (changed is null) levels.RemoveAt(i);
        else levels[i] = changed;
        return levels;
    }
}
