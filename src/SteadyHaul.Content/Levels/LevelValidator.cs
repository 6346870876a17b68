/*
 * Judges a whole set of levels and hands back every problem as a line of text instead of stopping
 * at the first; LevelBook.Load throws when that list is not empty. Check screens each entry, files
 * it under its map choice and level, and has CheckLevel examine it alone. Once all entries are
 * filed, it looks for missing places and compares levels of the same map choice with each other.
 * The helpers append to one shared list, and a value already reported as unusable is left out of
 * later measurements.
 */
using System.Numerics;
using SteadyHaul.Game.Data;

namespace SteadyHaul.Content.Levels;

/// <summary>
/// Checks a whole set of levels: all sixty present once, each one complete and consistent with the
/// tables. Every problem names the level and the field, e.g. "map 4 level 7: checkpoint gates:
/// 3 given, the table asks for 15".
/// </summary>
public static class LevelValidator
{
    /// <summary>A level starts with the vehicle on its wheels: at most this far from upright.</summary>
    public const float MaxStartTiltDegrees = 30f;

    /// <summary>Two levels of one map choice start (and end) at least this far apart: each has its own place.</summary>
    public const float MinApart = 5f;

    /// <summary>
    /// No traffic waypoint comes nearer the start than this: the rig and its trolley stand there
    /// through the cargo pop-up, and a car driving through them would knock the load off before the drive.
    /// </summary>
    public const float TrafficStartClearance = 30f;

    /// <param name="routeExists">Whether the maps have that route; null skips the check.</param>
    /// <param name="onRoad">Whether a point of a map (by number) lies on one of its roads; null skips the check.</param>
    public static IReadOnlyList<string> Check(IEnumerable<LevelDefinition?> levels, Func<RouteRef, bool>? routeExists = null,
        Func<int, Vector3, bool>? onRoad = null)
    {
        var problems = new List<string>();
        // Holds the first entry accepted for each place. Entries turned away below never get in,
        // so their intended place is also reported as missing: a level 10 numbered 11 gives both
        // "outside 1 to 10" and "map 1 level 10: missing".
        var byPlace = new Dictionary<(int SelectMap, int Level), LevelDefinition>();
        foreach (var level in levels)
        {
            if (level is null)
            {
                problems.Add("a level entry is empty");
                continue;
            }
            // Comes before CheckLevel, which turns the map choice into a map number and looks up
            // the tables by map choice and level.
            if (!MapChoice.IsMapChoice(level.SelectMap))
            {
                problems.Add($"{level.Label}: select map: {level.SelectMap} is not a map choice ({MapChoice.First} to {MapChoice.Last})");
                continue;
            }
            if (!MapChoice.IsLevel(level.Level))
            {
                problems.Add($"{level.Label}: level: {level.Level} is outside 1 to {MapChoice.LevelCount}");
                continue;
            }
            // The first definition wins; a second one is reported but its contents are not
            // checked.
            if (!byPlace.TryAdd((level.SelectMap, level.Level), level))
            {
                problems.Add($"{level.Label}: defined twice");
                continue;
            }
            CheckLevel(level, routeExists, onRoad, problems);
        }

        for (var map = MapChoice.First; map <= MapChoice.Last; map++)
        for (var n = 1; n <= MapChoice.LevelCount; n++)
            if (!byPlace.ContainsKey((map, n))) problems.Add($"map {map} level {n}: missing");

        CheckOwnPlaces(byPlace.Values, problems);
        return problems;
    }

    private static void CheckLevel(LevelDefinition level, Func<RouteRef, bool>? routeExists, Func<int, Vector3, bool>? onRoad, List<string> problems)
    {
        // Puts the level's label in front of each message. The helpers receive it as a delegate,
        // so they need to name only the field.
        void Problem(string field, string what) => problems.Add($"{level.Label}: {field}: {what}");

        CheckPose(level.Start, "start", Problem);
        // Tilt means something only for a unit rotation; CheckPose has already reported any other.
        if (IsFinite(level.Start.Rotation) && IsUnit(level.Start.Rotation))
        {
            var tilt = TiltDegrees(level.Start.Rotation);
            if (tilt > MaxStartTiltDegrees) Problem("start", $"tilted {tilt:0}° from upright (at most {MaxStartTiltDegrees:0}°)");
        }

        // A route gets one message at most. The caller's lookup comes last, so it is asked only
        // about routes on the right map with an index of 1 or more.
        var map = MapChoice.MapOf(level.SelectMap);
        if (level.Route.Map != map)
            Problem("route", $"{level.Route} is not on map {map}, where map choice {level.SelectMap} plays");
        else if (level.Route.Index < 1)
            Problem("route", $"{level.Route}: routes count from 1");
        else if (routeExists is not null && !routeExists(level.Route))
            Problem("route", $"{level.Route} does not exist");

        CheckGates(level, Problem);
        CheckEnd(level, Problem);
        CheckTraffic(level, onRoad, Problem);
    }

    private static void CheckGates(LevelDefinition level, Action<string, string> problem)
    {
        if (level.CheckpointGates is null)
        {
            problem("checkpoint gates", "missing");
            return;
        }
        var given = level.CheckpointGates.Count;
        var asked = level.CheckpointCount;
        // A null count marks a timed level, where zero gates is correct.
        if (asked is null && given > 0) problem("checkpoint gates", $"{given} given, timed levels have none");
        else if (asked is not null && given != asked) problem("checkpoint gates", $"{given} given, the table asks for {asked}");

        // Each gate is checked even when the count is wrong, so one run shows both kinds of
        // problem.
        for (var i = 0; i < given; i++)
        {
            var gate = level.CheckpointGates[i];
            var field = $"checkpoint gate {i + 1}";
            if (gate is null)
            {
                problem(field, "missing");
                continue;
            }
            CheckPose(gate.Pose, field, problem);
            if (!IsPositive(gate.Width)) problem(field, $"width {gate.Width} is not a positive size");
        }
    }

    private static void CheckEnd(LevelDefinition level, Action<string, string> problem)
    {
        var end = level.End;
        if (end is null)
        {
            problem("end point", "missing");
            return;
        }
        // Each test relies on the one before: the distance is measured only with a finite end and
        // a positive radius. A start exactly on the sphere's edge counts as inside.
        if (!IsFinite(end.Position)) problem("end point", "position is not a finite point");
        else if (!IsPositive(end.Radius)) problem("end point", $"radius {end.Radius} is not a positive size");
        else if (IsFinite(level.Start.Position) && Vector3.Distance(end.Position, level.Start.Position) <= end.Radius)
            problem("end point", "its radius reaches the start, so the level would end at once");
    }

    private static void CheckTraffic(LevelDefinition level, Func<int, Vector3, bool>? onRoad, Action<string, string> problem)
    {
        if (level.Traffic is null)
        {
            problem("traffic", "missing (an empty list means none)");
            return;
        }
        for (var i = 0; i < level.Traffic.Count; i++)
        {
            var loop = level.Traffic[i];
            var field = $"traffic {i + 1}";
            if (loop is null)
            {
                problem(field, "missing");
                continue;
            }
            // A null path counts as zero waypoints, so it is reported as too short and the loop
            // below never touches it.
            var count = loop.Path?.Count ?? 0;
            if (count < 2) problem(field, $"{count} waypoint{(count == 1 ? "" : "s")} given, a loop needs at least 2");
            var map = MapChoice.MapOf(level.SelectMap);
            for (var j = 0; j < count; j++)
            {
                var p = loop.Path![j];
                if (!IsFinite(p))
                {
                    problem(field, $"waypoint {j + 1} is not a finite point");
                    continue;
                }
                // Only cars, vans and buses must stay on the road. The callback takes the map
                // number, not the map choice.
                if (loop.IsVehicle && onRoad is not null && !onRoad(map, p)) problem(field, $"waypoint {j + 1} is off the road");
                // Height is ignored, so a waypoint on a bridge over the start counts as near.
                // Exactly 30 m is allowed.
                if (IsFinite(level.Start.Position) && FlatDistance(p, level.Start.Position) is var d && d < TrafficStartClearance)
                    problem(field, $"waypoint {j + 1} is {d:0.#} m from the start (at least {TrafficStartClearance:0} m)");
            }
            if (!IsPositive(loop.Speed)) problem(field, $"speed {loop.Speed} is not positive");
        }
    }

    private static void CheckOwnPlaces(IEnumerable<LevelDefinition> levels, List<string> problems)
    {
        foreach (var group in levels.GroupBy(l => l.SelectMap))
        {
            var ordered = group.OrderBy(l => l.Level).ToList();
            // Visits each pair once, with the later level in b, so the message blames the later
            // one. If levels 1, 2 and 3 share a start, level 2 is reported once and level 3 twice.
            for (var b = 1; b < ordered.Count; b++)
            for (var a = 0; a < b; a++)
            {
                if (Near(ordered[a].Start.Position, ordered[b].Start.Position))
                    problems.Add($"{ordered[b].Label}: start: the same place as {ordered[a].Label}");
                // A missing end is skipped here because CheckEnd has reported it.
                if (ordered[a].End is { } ea && ordered[b].End is { } eb && Near(ea.Position, eb.Position))
                    problems.Add($"{ordered[b].Label}: end point: the same place as {ordered[a].Label}");
            }
        }
    }

    /// <summary>
    /// Used for starts and gates alike. A default pose fails, since its all-zero quaternion has
    /// length 0.
    /// </summary>
    private static void CheckPose(LevelPose pose, string field, Action<string, string> problem)
    {
        if (!IsFinite(pose.Position)) problem(field, "position is not a finite point");
        if (!IsFinite(pose.Rotation) || !IsUnit(pose.Rotation)) problem(field, "rotation is not a unit quaternion");
    }

    /// <summary>
    /// The Y of the rotated up vector is the cosine of the tilt, so heading has no effect: pitched
    /// by 30°, Y is about 0.866 and the result 30. IsUnit lets through lengths slightly above 1,
    /// which can push Y below -1 when upside down; without the clamp Acos would give NaN, and the
    /// limit test would not catch it.
    /// </summary>
    private static float TiltDegrees(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Measures in three dimensions, unlike FlatDistance. Positions that are not finite are never
    /// near.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => IsFinite(a) && IsFinite(b) && Vector3.Distance(a, b) < MinApart;

    /// <summary>
    /// The finite test is there to reject positive infinity; NaN would fail the comparison anyway.
    /// </summary>
    private static bool IsPositive(float v) => float.IsFinite(v) && v > 0;

    private static bool IsUnit(Quaternion q) => MathF.Abs(q.Length() - 1f) < 1e-3f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
