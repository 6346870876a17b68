using System.Numerics;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class PlayHudArrowTests
{
    // From each view of the play camera, with the end point ahead of, right of, behind and left of
    // the vehicle (which faces +Z): the drawn arrow is in the picture, its face turned well toward the
    // camera rather than edge-on, and on screen it points the way the end point lies.
    [Theory]
    [InlineData(CameraView.ChaseFar)]
    [InlineData(CameraView.ChaseNear)]
    [InlineData(CameraView.Cab)]
    public void The_drawn_arrow_faces_the_camera_and_points_on_screen_the_way_the_marker_lies(CameraView view)
    {
        GameObject end = null!;
        ChaseCameraRig rig = null!;
        using var s = new HudPlayScene(content: e =>
        {
            end = e.CreateObject(Tags.EndPoint);
            end.Tag = Tags.EndPoint;
            var camera = e.CreateObject("camera");
            camera.AddComponent<Camera>();
            rig = camera.AddComponent<ChaseCameraRig>();
            rig.Target = VehicleSettings.ActivePlayerVehicle!.Transform;
            rig.FarView = PlayScene.FarView;
            rig.NearView = PlayScene.NearView;
            rig.View = view;
        });
        var look = s.Object("direction_arrow_look").Transform;
        var cases = new (Vector3 Toward, Vector2 OnScreen)[] { (Vector3.UnitZ, Vector2.UnitY), (Vector3.UnitX, Vector2.UnitX), (-Vector3.UnitZ, -Vector2.UnitY), (-Vector3.UnitX, -Vector2.UnitX) };

        foreach (var (toward, onScreen) in cases)
        {
            end.Transform.Position = s.Played.Vehicle.Transform.Position + toward * 100f;
            s.Host.Step(2);
            var eye = rig.Transform;
            var sight = Vector3.Normalize(look.Position - eye.Position);
            Assert.True(Vector3.Dot(sight, eye.Forward) > MathF.Cos(25f * MathF.PI / 180f), $"toward {toward}: the arrow is out of the picture");
            var facing = Vector3.Dot(look.Up, -sight);
            Assert.True(facing > MathF.Sin(40f * MathF.PI / 180f), $"toward {toward}: the arrow's face is {MathF.Asin(facing) * 180f / MathF.PI:F0} degrees from edge-on");
            var drawn = Vector2.Normalize(new Vector2(Vector3.Dot(look.Forward, eye.Right), Vector3.Dot(look.Forward, eye.Up)));
            Assert.True(Vector2.Dot(drawn, onScreen) > 0.9f, $"toward {toward}: on screen the arrow points {drawn}, wanted {onScreen}");
        }
    }
}
