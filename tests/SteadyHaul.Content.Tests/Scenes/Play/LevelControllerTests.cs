/*
 * Opens real levels through PlayHost and checks what the level controller sets up, how the
 * countdown runs and ends a level, and what the reload and repair buttons do. A level opens with
 * its vehicle held, and Drive starts the run, so a test reads the starting state before that call
 * and the running state after it. The clock, goal and result are static fields of level_handeling,
 * which tests read and sometimes set directly to reach a moment quickly.
 */
using System.Numerics;
using SteadyHaul.Content.Levels;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class LevelControllerTests
{
    /// <summary>
    /// Choices 1 to 3 run against the clock and 4 to 6 count checkpoints, reusing the same three
    /// maps: 4 shows map_1, 5 map_2 and 6 map_3.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 300f, 0f, "map_1")]
    [InlineData(1, 5, 300f, 0f, "map_1")]
    [InlineData(1, 6, 240f, 0f, "map_1")]
    [InlineData(2, 9, 600f, 0f, "map_2")]
    [InlineData(2, 10, 540f, 0f, "map_2")]
    [InlineData(3, 8, 150f, 0f, "map_3")]
    [InlineData(4, 1, 100f, 5f, "map_1")]
    [InlineData(5, 10, 100f, 27f, "map_2")]
    [InlineData(6, 1, 100f, 7f, "map_3")]
    public void A_level_starts_with_its_goal_its_bar_its_map_and_the_vehicle_on_its_start_marker(int selectMap, int level, float time, float checkpoints, string map)
    {
        // Vehicle 2 is asked for so that a controller falling back to the first one would be
        // caught.
        using var host = PlayHost.Open(selectMap, level, vehicle: 2);
        var c = host.Controller();

        Assert.Equal(time, level_handeling.i_time);
        Assert.Equal(checkpoints, level_handeling.i_check_point);
        Assert.False(level_handeling.is_time);
        Assert.False(level_handeling.is_complete);
        var timed = selectMap <= 3;
        Assert.Equal(timed, c.time_bar!.ActiveSelf);
        Assert.Equal(!timed, c.check_point_bar!.ActiveSelf);
        if (!timed) Assert.Equal(checkpoints.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Label("t_check_point"));

        var levelRoot = host.Engine.Find($"level_{selectMap}_{level}");
        Assert.NotNull(levelRoot);
        // Index 6 is the character after "level_". Asking for a digit keeps panels such as
        // level_failed out of the count.
        Assert.Single(host.Engine.Objects, o => o.Name.StartsWith("level_", StringComparison.Ordinal) && char.IsDigit(o.Name[6]) && o.ActiveInHierarchy);
        Assert.Equal((int)checkpoints, host.Engine.FindAllWithTag(Tags.CheckPoint).Count);
        Assert.Single(host.Engine.FindAllWithTag(Tags.EndPoint));

        var marker = host.Engine.Find($"start_{selectMap}_{level}")!.Transform;
        Assert.True(c.vehicle[2].ActiveSelf && c.vehicle_cam[2].ActiveSelf);
        Assert.Single(c.vehicle, v => v.ActiveSelf);
        Assert.Single(c.vehicle_cam, v => v.ActiveSelf);
        Assert.Equal(marker.Position, c.vehicle[2].Transform.Position);
        Assert.Same(c.vehicle[2].GetComponentInChildren<SteadyHaul.Platform.Vehicles.VehicleController>(), host.Car());
        Assert.Equal(map, Assert.Single(c.mode, m => m.ActiveSelf).Name);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Before_the_run_begins_the_vehicle_is_held_and_the_clock_stands()
    {
        using var host = PlayHost.Open(2, 1);
        var start = host.Car().Transform.Position;
        host.AdvanceScaled(3);
        Assert.Equal(150f, level_handeling.i_time);
        Assert.Equal("--:--", host.Label("t_time"));
        Assert.True(Vector3.Distance(start, host.Car().Transform.Position) < 1e-3f);

        host.Drive();
        Assert.True(level_handeling.is_time);
        Assert.False(host.Car().GetComponent<RigidBody>()!.IsKinematic);
        host.AdvanceScaled(2);
        // 150 less 2 seconds is 148, with a tenth either way for where the frames fall. The label
        // cuts to whole seconds, so just under 148 shows as 147, or 02:27.
        Assert.InRange(level_handeling.i_time, 147.9f, 148.1f);
        Assert.Equal("02:27", host.Label("t_time"));
    }

    [Fact]
    public void A_checkpoint_map_never_counts_down()
    {
        using var host = PlayHost.Open(4, 1);
        host.Drive();
        host.AdvanceScaled(3);
        Assert.False(level_handeling.is_time);
        Assert.Equal(100f, level_handeling.i_time);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
    }

    /// <summary>
    /// Two digits are a minimum and not a limit: 6000 seconds give 100 minutes, shown in full.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(600, "10:00")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(6000, "100:00")]
    public void The_time_label_shows_minutes_and_seconds_of_two_digits(int seconds, string label) =>
        Assert.Equal(label, level_handeling.TimeLabel(seconds));

    [Fact]
    public void The_countdown_shows_whole_seconds_left_and_ends_the_level_the_frame_after_it_passes_zero()
    {
        using var host = PlayHost.Open(3, 1);
        host.Drive();
        var frame = host.FrameSeconds;
        foreach (var (left, label) in new[] { (125.5f, "02:05"), (600.5f, "10:00"), (59.9f, "00:59") })
        {
            // The step takes one frame off before the label is written, so that frame is added
            // first: 125.5 is left and shows as 02:05. The fraction keeps rounding errors away
            // from a whole second.
            level_handeling.i_time = left + frame;
            host.Step();
            Assert.Equal(label, host.Label("t_time"));
        }

        // The cap on a frame's length is raised first, or a 0.6 s step could be cut short and not
        // carry the clock past zero.
        host.Engine.Time.MaxDeltaTime = 1f;
        host.FrameSeconds = 0.6f;
        // 0.5 less 0.6 leaves -0.1, which shows as 00:00 and not as a negative time. The scene
        // changes only on the following step.
        level_handeling.i_time = 0.5f;
        host.Step();
        Assert.Equal("00:00", host.Label("t_time"));
        Assert.Equal(SceneNames.OffroadMode, host.SceneName);
        host.Step();
        Assert.Equal(SceneNames.LevelEnd, host.SceneName);
        Assert.False(level_handeling.is_complete);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_vehicle_index_without_a_vehicle_drives_the_first_one()
    {
        using var host = PlayHost.Open(1, 1, vehicle: 7);
        var c = host.Controller();
        Assert.True(c.vehicle[0].ActiveSelf);
        Assert.Equal(host.Engine.Find("start_1_1")!.Transform.Position, c.vehicle[0].Transform.Position);
        host.Drive();
        Assert.False(c.vehicle[0].GetComponentInChildren<RigidBody>()!.IsKinematic);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Reload_stands_a_vehicle_on_its_roof_upright_on_the_route_three_metres_over_the_ground_but_the_rollover_still_fails_the_level()
    {
        using var host = PlayHost.Open(2, 3);
        host.Drive();
        var car = host.Car();
        // Without its load, only the roof guard can end the level.
        foreach (var piece in host.Engine.FindAllWithTag(Tags.Cargo)) piece.DestroyImmediate();
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        // The right-hand turn applies first: half a turn about the vehicle's own length, then the
        // heading, so it lies upside down but still points 1.1 radians round.
        var onRoof = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var p = car.Transform.Position;
        car.PlaceAt(new Vector3(p.X, host.GroundAt(p) + 2.2f, p.Z), onRoof);
        host.AdvanceScaled(1);
        Assert.True(car.Transform.Up.Y < -0.9f, "the vehicle should lie on its roof");

        host.Controller().ReloadVehicle();
        // Read before another step, so these checks see the placement itself and not the fall
        // after it.
        var at = car.Transform.Position;
        Assert.True(car.Transform.Up.Y > 0.999f);
        // Back on the level's route where it lay (here its start), facing the way the route runs.
        var route = LevelRoutes.Resolve(PlayLevels.Find(2, 3)!.Route);
        var along = route.PoseAt(route.NearestDistance(p));
        // Both directions are flattened, so a slope does not count. A dot product of 0.999 allows
        // about 2.6 degrees.
        Assert.True(Vector3.Dot(Flat(car.Transform.Forward), Flat(Vector3.Transform(Vector3.UnitZ, along.Rotation))) > 0.999f);
        // The route's height is replaced by the vehicle's, leaving only the sideways error. The
        // height is checked on its own below.
        Assert.True((at - along.Position with { Y = at.Y }).Length() < 0.01f);
        Assert.Equal(host.GroundAt(at) + 3f, at.Y, 0.01f);

        // At most 1.8 s have passed since the roof could have touched, short of the two-second
        // delay. The further second below takes it past.
        host.AdvanceScaled(0.8);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
        Assert.True(car.Transform.Up.Y > 0.95f, "it lands on its wheels");

        // The roof guard met the ground as the vehicle rolled: the level ends two seconds after that.
        host.AdvanceScaled(1);
        Assert.Equal(SceneNames.LevelEnd, host.SceneName);
        Assert.False(level_handeling.is_complete);
    }

    [Fact]
    public void Repair_answers_every_press_and_mends_only_a_damaged_rig()
    {
        using var host = PlayHost.Open(1, 1).Drive();
        host.Press("repair_car");
        Assert.Equal("Nothing to repair", UiToast.Showing(host.Engine));
        // Condition 1 is a whole rig, so the first press had nothing to mend and this one has.
        host.Car().Condition = 0.5f;
        host.Press("repair_car");
        Assert.Equal("Repaired", UiToast.Showing(host.Engine));
        Assert.Equal(1f, host.Car().Condition);
    }

    /// <summary>
    /// A vector pointing straight up or down has no length left here and normalizes to NaN, which
    /// fails the comparisons above.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });
}
