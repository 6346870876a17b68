/*
 * Checks the minimap in two ways: the pure projection in PlayHudMinimap.MapPoint, and the dots
 * drawn by a running HUD scene. Both use the same scale from world distance to map offset, with
 * the vehicle at the centre, X to the right and Y downwards.
 */
using System.Numerics;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class PlayHudMinimapTests
{
    /// <summary>
    /// Half the map's size stands for Range world units, so a distance times Scale is its offset
    /// from the centre.
    /// </summary>
    private const float Scale = PlayHudMinimap.Size / 2 / PlayHudMinimap.Range;

    [Theory]
    // point relative to a vehicle facing +Z, then facing +X: where it lands (right, down)
    [InlineData(0, 50, 0f, 0, -50)]
    [InlineData(30, 0, 0f, 30, 0)]
    [InlineData(0, -20, 0f, 0, 20)]
    [InlineData(0, 50, 90f, -50, 0)]
    [InlineData(50, 0, 90f, 0, -50)]
    public void Ahead_is_up_and_the_map_turns_with_the_vehicle(float x, float z, float yawDegrees, float right, float down)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180));
        var at = new Vector3(5, 2, -7);
        // The vehicle stands off the origin and the point 9 units higher, so only the flat,
        // relative offset may count. At a yaw of 90 degrees forward is +X: a point 50 along +X
        // lands straight up at -50, and one along +Z lands on the left.
        var p = PlayHudMinimap.MapPoint(at + new Vector3(x, 9, z), at, forward);
        Assert.Equal(right * Scale, p.X, 3);
        Assert.Equal(down * Scale, p.Y, 3);
    }

    [Fact]
    public void The_map_shows_the_route_and_the_level_markers_near_the_vehicle_once_driving()
    {
        using var s = new HudPlayScene();
        var car = s.Played.Vehicle.Transform;
        var gate = s.Engine.CreateObject("gate");
        gate.Tag = Tags.CheckPoint;
        gate.Transform.Position = car.Position + new Vector3(0, 0, 60);
        var far = s.Engine.CreateObject("goal");
        far.Tag = Tags.EndPoint;
        // Too far away to be drawn, which is why exactly one marker, the gate's, is expected
        // below.
        far.Transform.Position = car.Position + new Vector3(0, 0, 500);
        s.Host.Step();
        Assert.False(s.Shown("minimap"));

        s.Host.Press("select_1");
        s.Host.Step(2);
        Assert.True(s.Shown("minimap"));
        // Holds disabled images as well, and is read again after the gate is hidden, when the same
        // marker must have switched off.
        var dots = new List<UiImage>();
        s.Object("minimap").GetComponentsInChildren(dots);
        var markers = dots.Where(d => d.GameObject.Name == "minimap_marker" && d.Enabled).ToList();
        var marker = Assert.Single(markers);
        var at = marker.GetComponent<UiRect>()!.Position;
        Assert.Equal(-60 * Scale, at.Y, 0.5f);
        Assert.Equal(0, at.X, 0.5f);
        var route = dots.Where(d => d.GameObject.Name == "minimap_route").ToList();
        Assert.Contains(route, d => d.Enabled);
        Assert.Contains(route, d => !d.Enabled);
        Assert.All(route.Where(d => d.Enabled), d => Assert.True(d.GetComponent<UiRect>()!.Position.Y <= 0.01f, "the route runs ahead"));

        gate.Hide();
        s.Host.Step();
        Assert.DoesNotContain(dots, d => d.GameObject.Name == "minimap_marker" && d.Enabled);
    }
}
