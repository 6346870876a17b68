/*
 * Plays levels in a headless host and checks how they end: by reaching the end point with no gates
 * left, or by cargo touching ground or water. A test opens a scene and calls Drive to choose the
 * load, then moves the rig or a cargo piece to a place and steps the engine so that contacts and
 * scripts can react. Results are read from static members of level_handeling, the HUD labels and
 * the current scene name. The level is decided at contact, but the end scene loads about two
 * scaled seconds later, so the tests check both sides of that delay.
 */
using System.Numerics;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class MissionTriggerTests
{
    [Fact]
    public void The_end_point_refuses_the_level_until_every_gate_is_passed_in_turn_then_completes_it()
    {
        using var host = PlayHost.Open(4, 1, vehicle: 1);
        host.Drive();
        var end = host.Engine.FindWithTag(Tags.EndPoint)!.Transform;
        var gates = host.Engine.FindAllWithTag(Tags.CheckPoint);
        Assert.Equal(5, gates.Count);

        for (var k = 0; k < gates.Count; k++)
        {
            // Refused with any gate left, the last one too.
            host.PutRigAt(end.Position, host.Car().Transform.Rotation);
            // The first refusal waits 3 seconds, longer than the delay before the end scene, so a
            // wrongly accepted finish would show as a scene change. The later ones only need
            // enough time for the contact to register.
            host.AdvanceScaled(k == 0 ? 3 : 0.1);
            Assert.False(level_handeling.is_complete, $"the level completed with {gates.Count - k} of {gates.Count} gates still to pass");
            Assert.Equal(SceneNames.GamePlay, host.SceneName);

            var gate = gates[k];
            // Taken before the rig arrives, because passing the gate destroys its object and
            // Passed is still read from this reference afterwards.
            var light = gate.GetComponent<GateLight>()!;
            Assert.False(light.Passed);
            host.PutRigAt(gate.Transform.Position, gate.Transform.Rotation);
            host.Step(3);
            // The counter holds the gates still to pass: with five gates, k = 0 leaves 4 and k = 4
            // leaves 0, which is what the end point needs.
            Assert.Equal(4 - k, level_handeling.i_check_point);
            Assert.Equal((4 - k).ToString(System.Globalization.CultureInfo.InvariantCulture), host.Label("t_check_point"));
            Assert.True(gate.IsDestroyed);
            Assert.True(light.Passed);
            // Sitting in the spot where the gate stood counts nothing more.
            host.Step(10);
            Assert.Equal(4 - k, level_handeling.i_check_point);
        }

        host.PutRigAt(end.Position, end.Rotation);
        host.Step(3);
        Assert.True(level_handeling.is_complete);
        // 1.9 and then 0.2 seconds bracket the two-second wait: still in the level at 1.9, gone by
        // 2.1.
        host.AdvanceScaled(1.9);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
        host.AdvanceScaled(0.2);
        Assert.Equal(SceneNames.LevelEnd, host.SceneName);
        Assert.True(level_handeling.is_complete);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void On_a_timed_map_the_end_point_stops_the_clock_at_once_and_cargo_falling_after_it_does_not_undo_the_win()
    {
        using var host = PlayHost.Open(1, 1);
        host.Drive();
        host.AdvanceScaled(1);
        var end = host.Engine.FindWithTag(Tags.EndPoint)!.Transform;
        host.PutRigAt(end.Position, host.Car().Transform.Rotation);
        host.Step(3);
        Assert.True(level_handeling.is_complete);
        Assert.False(level_handeling.is_time);
        var stopped = level_handeling.i_time;
        var label = host.Label("t_time");

        host.AdvanceScaled(1);
        Assert.Equal(stopped, level_handeling.i_time);
        Assert.Equal(label, host.Label("t_time"));
        DropOnGround(host, Cargo(host)[0]);
        // Together with the second already waited this makes 2.1 since the win, just past the
        // delay, so the scene that loads belongs to the win and not to the piece dropped a moment
        // ago.
        host.AdvanceScaled(1.1);
        Assert.Equal(SceneNames.LevelEnd, host.SceneName);
        Assert.True(level_handeling.is_complete);
        // A failure started by the fallen piece would load the end scene again within about two
        // seconds; three seconds with an unchanged count rules that out.
        var loads = host.Engine.Scenes.LoadCount;
        host.AdvanceScaled(3);
        Assert.Equal(loads, host.Engine.Scenes.LoadCount);
    }

    [Theory]
    [InlineData(Tags.Ground)]
    [InlineData(Tags.Water)]
    public void Cargo_that_touches_the_ground_or_the_water_fails_the_level_two_seconds_later(string where)
    {
        using var host = PlayHost.Open(1, 2);
        host.Drive();
        host.AdvanceScaled(1);
        Assert.True(level_handeling.is_time);
        var piece = Cargo(host)[^1];
        if (where == Tags.Water) DropInWater(host, piece);
        else DropOnGround(host, piece);
        // 1.5 and then 2.5 seconds bracket the delay. The ground case also spends part of that
        // time falling, since its piece starts one unit up.
        host.AdvanceScaled(1.5);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
        host.AdvanceScaled(1);
        Assert.Equal(SceneNames.LevelEnd, host.SceneName);
        Assert.False(level_handeling.is_complete);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_rig_driving_on_its_wheels_keeps_its_roof_guard_and_load_off_the_ground()
    {
        using var host = PlayHost.Open(4, 2);
        host.Drive();
        host.AdvanceScaled(5);
        Assert.Equal(SceneNames.GamePlay, host.SceneName);
        Assert.Equal(7, level_handeling.i_check_point);
        // Shows that the guard really carries the ground check; without that component the drive
        // above would prove nothing about the roof.
        Assert.NotNull(host.Car().GameObject.Transform.Find("roof_guard")?.GameObject.GetComponent<hit_ground>());
    }

    private static List<GameObject> Cargo(SteadyHaul.Platform.Hosting.HeadlessHost host) =>
        host.Engine.FindAllWithTag(Tags.Cargo).Where(o => o.GetComponent<CargoScript>() is not null).ToList();

    // Beside the road, clear of the rig: a piece thrown off.
    private static void DropOnGround(SteadyHaul.Platform.Hosting.HeadlessHost host, GameObject piece)
    {
        var car = host.Car().Transform;
        var p = car.Position + car.Right * 8f;
        piece.GetComponent<RigidBody>()!.Teleport(new Vector3(p.X, host.GroundAt(p) + 1f, p.Z), Quaternion.Identity);
    }

    // Held in the surface, without gravity, so it meets the water and nothing under it.
    private static void DropInWater(SteadyHaul.Platform.Hosting.HeadlessHost host, GameObject piece)
    {
        var water = host.Engine.FindAllWithTag(Tags.Water).First().GetComponent<SteadyHaul.Platform.Rendering.MeshRenderer>()!.Mesh!;
        // The centroid of the mesh's first triangle lies on the surface itself, whatever the
        // outline of the water. The mesh positions are used directly as world coordinates.
        var centre = (water.Positions[water.Indices[0]] + water.Positions[water.Indices[1]] + water.Positions[water.Indices[2]]) / 3;
        var body = piece.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Teleport(centre, Quaternion.Identity);
    }
}
