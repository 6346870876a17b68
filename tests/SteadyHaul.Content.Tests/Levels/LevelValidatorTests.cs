/*
 * Feeds the level validator lists with something wrong in them and compares its whole report with
 * the expected messages, then checks that LevelBook loads sound levels and refuses broken ones.
 * Broken holds the cases by name; the theory receives only a name, looks the case up and builds
 * its levels at that moment. The levels come from LevelFixtures, so a change to its spacing, road
 * or gates can change what a case should report. Messages are compared exactly, in text and in
 * order.
 */
using System.Numerics;
using SteadyHaul.Content.Levels;
using static SteadyHaul.Content.Tests.Levels.LevelFixtures;

namespace SteadyHaul.Content.Tests.Levels;

/// <summary>
/// A new case needs only an entry in Broken, since the theory takes its rows from the keys. One
/// change can cause two messages: giving level 1 of choice 6 the choice 7 creates an invalid entry
/// and also leaves a gap, so the case expects the stray level first and the missing one after it.
/// </summary>
public sealed class LevelValidatorTests
{
    /// <summary>
    /// Half a turn about z points up straight down, a tilt of 180°. It is still a unit quaternion,
    /// so only the tilt is reported; the default rotation used in another case has length 0 and
    /// fails the unit check instead.
    /// </summary>
    private static readonly Quaternion UpsideDown = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    // Each case breaks one field of one level and names every problem the validator must report.
    private static readonly Dictionary<string, (Func<List<LevelDefinition?>> Levels, string[] Problems)> Broken = new()
    {
        ["too few gates"] = (() => [.. With(4, 7, l => l with { CheckpointGates = l.CheckpointGates.Take(3).ToList() })],
            ["map 4 level 7: checkpoint gates: 3 given, the table asks for 15"]),
        ["one gate too many"] = (() => [.. With(5, 10, l => l with { CheckpointGates = [.. l.CheckpointGates, l.CheckpointGates[0]] })],
            ["map 5 level 10: checkpoint gates: 28 given, the table asks for 27"]),
        ["gates on a timed level"] = (() => [.. With(1, 2, l => l with { CheckpointGates = Level(4, 1).CheckpointGates.Take(2).ToList() })],
            ["map 1 level 2: checkpoint gates: 2 given, timed levels have none"]),
        ["gate without width"] = (() => [.. With(6, 3, l => l with { CheckpointGates = l.CheckpointGates.Select((g, i) => i == 3 ? g with { Width = 0 } : g).ToList() })],
            ["map 6 level 3: checkpoint gate 4: width 0 is not a positive size"]),
        ["gate nowhere"] = (() => [.. With(4, 1, l => l with { CheckpointGates = l.CheckpointGates.Select((g, i) => i == 0 ? g with { Pose = g.Pose with { Position = new Vector3(float.PositiveInfinity, 0, 0) } } : g).ToList() })],
            ["map 4 level 1: checkpoint gate 1: position is not a finite point"]),
        ["route of another map"] = (() => [.. With(5, 1, l => l with { Route = new RouteRef(1, 1) })],
            ["map 5 level 1: route: map 1 route 1 is not on map 2, where map choice 5 plays"]),
        ["route counted from 0"] = (() => [.. With(2, 4, l => l with { Route = new RouteRef(2, 0) })],
            ["map 2 level 4: route: map 2 route 0: routes count from 1"]),
        ["route the map lacks"] = (() => [.. With(3, 10, l => l with { Route = new RouteRef(3, 11) })],
            ["map 3 level 10: route: map 3 route 11 does not exist"]),
        ["start not a point"] = (() => [.. With(2, 2, l => l with { Start = l.Start with { Position = new Vector3(float.NaN, 0, 0) } })],
            ["map 2 level 2: start: position is not a finite point"]),
        ["start upside down"] = (() => [.. With(1, 9, l => l with { Start = l.Start with { Rotation = UpsideDown } })],
            ["map 1 level 9: start: tilted 180° from upright (at most 30°)"]),
        ["start without a rotation"] = (() => [.. With(6, 6, l => l with { Start = l.Start with { Rotation = default } })],
            ["map 6 level 6: start: rotation is not a unit quaternion"]),
        ["two levels start together"] = (() => [.. With(2, 5, l => l with { Start = Level(2, 4).Start })],
            ["map 2 level 5: start: the same place as map 2 level 4"]),
        ["end point at the start"] = (() => [.. With(3, 3, l => l with { End = new EndPoint(l.Start.Position + Vector3.UnitX, 6f) })],
            ["map 3 level 3: end point: its radius reaches the start, so the level would end at once"]),
        ["end point without radius"] = (() => [.. With(1, 1, l => l with { End = l.End with { Radius = -1 } })],
            ["map 1 level 1: end point: radius -1 is not a positive size"]),
        ["end point left out"] = (() => [.. With(4, 4, l => l with { End = null! })],
            ["map 4 level 4: end point: missing"]),
        ["two levels end together"] = (() => [.. With(6, 2, l => l with { End = Level(6, 1).End })],
            ["map 6 level 2: end point: the same place as map 6 level 1"]),
        ["traffic with one waypoint"] = (() => [.. With(2, 7, l => l with { Traffic = [new TrafficLoop(TrafficKind.Walker, [Vector3.Zero], 1f)] })],
            ["map 2 level 7: traffic 1: 1 waypoint given, a loop needs at least 2"]),
        ["traffic standing still"] = (() => [.. With(5, 5, l => l with { Traffic = [.. l.Traffic, l.Traffic[0] with { Speed = 0 }] })],
            ["map 5 level 5: traffic 2: speed 0 is not positive"]),
        ["car off the road"] = (() => [.. With(1, 4, l => l with { Traffic = [l.Traffic[0] with { Path = [l.Traffic[0].Path[0], l.Start.Position + new Vector3(300, 0, 60)] }] })],
            ["map 1 level 4: traffic 1: waypoint 2 is off the road"]),
        ["walker beside the road"] = (() => [.. With(1, 4, l => l with { Traffic = [.. l.Traffic, new TrafficLoop(TrafficKind.Walker, [l.Start.Position + new Vector3(60, 0, 60), l.Start.Position + new Vector3(90, 0, 60)], 0.5f)] })],
            []),
        ["bus through the start"] = (() => [.. With(6, 9, l => l with { Traffic = [new TrafficLoop(TrafficKind.Bus, [l.Start.Position + new Vector3(-10, 0, 15), l.Start.Position + new Vector3(300, 0, 15)], 7f)] })],
            ["map 6 level 9: traffic 1: waypoint 1 is 18 m from the start (at least 30 m)"]),
        ["pedestrian at the start"] = (() => [.. With(3, 2, l => l with { Traffic = [new TrafficLoop(TrafficKind.Pedestrian, [l.Start.Position + new Vector3(60, 0, 60), l.Start.Position + new Vector3(0, 0, -29.5f)], 1.3f)] })],
            ["map 3 level 2: traffic 1: waypoint 2 is 29.5 m from the start (at least 30 m)"]),
        ["level left out"] = (() => [.. With(3, 8, _ => null)],
            ["map 3 level 8: missing"]),
        ["level given twice"] = (() => [.. With(1, 3, _ => Level(1, 2) with { Start = LevelPose.Facing(new Vector3(5, 0, 5), 0) })],
            ["map 1 level 2: defined twice", "map 1 level 3: missing"]),
        ["no such map choice"] = (() => [.. With(6, 1, l => l with { SelectMap = 7 })],
            ["map 7 level 1: select map: 7 is not a map choice (1 to 6)", "map 6 level 1: missing"]),
        ["no such level"] = (() => [.. With(4, 10, l => l with { Level = 11 })],
            ["map 4 level 11: level: 11 is outside 1 to 10", "map 4 level 10: missing"]),
        ["empty entry"] = (() => [.. All(), null],
            ["a level entry is empty"]),
    };

    /// <summary>
    /// The rows are plain names because the test runner can show and serialize strings, which it
    /// cannot do with the delegates in the cases.
    /// </summary>
    public static TheoryData<string> BrokenCases => new(Broken.Keys);

    [Theory]
    [MemberData(nameof(BrokenCases))]
    public void A_broken_level_is_reported_by_level_and_field(string name)
    {
        // The case holds a delegate, not a list, so its levels are built afresh when it is called
        // below.
        var (levels, expected) = Broken[name];
        // The traffic cases rest on the fixture grid. The bus waypoint at (-10, 15) from the start
        // is √325, about 18 m away, and its z remainder of 15 is on the road, so only the distance
        // is reported. The car's waypoint has remainder 60, which is 30 m from the road's middle
        // where 20 is allowed. Walkers and pedestrians off the road draw no message.
        Assert.Equal(expected, LevelValidator.Check(levels(), RouteExists, OnRoad));
    }

    [Fact]
    public void Sound_levels_load_and_take_their_goal_from_the_tables()
    {
        // The one-field cases depend on this: a complaint about the untouched fixture would turn
        // up in their reports as well.
        Assert.Empty(LevelValidator.Check(All(), RouteExists, OnRoad));
        var book = LevelBook.Load(All(), RouteExists, OnRoad);
        Assert.Equal(60, book.Count);
        // Level 9 of choice 2 is timed and has no checkpoint count; level 10 of choice 5 is the
        // reverse, with 27 checkpoints and no time limit.
        Assert.Equal((600, (int?)null), (book.Find(2, 9)!.TimeLimit, book.Find(2, 9)!.CheckpointCount));
        Assert.Equal(((int?)null, 27), (book.Find(5, 10)!.TimeLimit, book.Find(5, 10)!.CheckpointCount));
        // A lookup just past the last map choice or the last level gives null and does not throw.
        Assert.Null(book.Find(7, 1));
        Assert.Null(book.Find(1, 11));
        // Sequences are compared in order, so the levels must come back sorted from 1 to 10.
        Assert.Equal(Enumerable.Range(1, 10), book.Of(3).Select(l => l.Level));
    }

    [Fact]
    public void Loading_broken_levels_fails_with_every_problem_named()
    {
        // Two fields of one level are broken, which shows that loading gathers the problems and
        // does not stop at the first. Route 40 is beyond the fixture's ten, and three gates are
        // left of fifteen.
        var levels = With(4, 7, l => l with { CheckpointGates = l.CheckpointGates.Take(3).ToList(), Route = new RouteRef(1, 40) });
        var ex = Assert.Throws<LevelFormatException>(() => LevelBook.Load(levels, RouteExists));
        Assert.Equal(
            ["map 4 level 7: route: map 1 route 40 does not exist", "map 4 level 7: checkpoint gates: 3 given, the table asks for 15"],
            ex.Problems);
        // The problem text must reach the message too, for a caller that only prints the
        // exception.
        Assert.Contains("map 4 level 7: checkpoint gates: 3 given, the table asks for 15", ex.Message, StringComparison.Ordinal);
    }
}
