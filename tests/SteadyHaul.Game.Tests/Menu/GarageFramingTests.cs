using System.Numerics;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Tests.Menu;

public sealed class GarageFramingTests
{
    // The garage camera must show each vehicle whole in the band between the row of numbered picks
    // and the shop bar, all the way round as the stand turns, at the usual window shapes.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_vehicle_stands_whole_between_the_picks_and_the_shop_bar_as_the_stand_turns(int width, int height)
    {
        using var host = item_selectionTests.Garage(stored: h => h.Engine.ScreenSize = new Vector2(width, height));
        var camera = host.Engine.Find("garage_camera")!.GetComponent<Camera>()!;
        var picks = Rect(host, "garage_picks");
        var bar = Rect(host, "garage_bar");
        var prev = Rect(host, "garage_prev");
        var next = Rect(host, "garage_next");

        for (var i = 0; i < VehicleCatalog.Count; i++)
        {
            host.Press("garage_pick" + (i + 1)).Step();
            // A turn of the stand at 14 degrees a second, looked at every 30 degrees.
            for (var look = 0; look < 12; look++)
            {
                host.AdvanceScaled(30f / 14f);
                var (min, max) = ScreenExtent(host, camera, "car" + i, width, height);
                var at = $"vehicle {i + 1} at {width}x{height}, look {look}: spans {min} to {max}";
                Assert.True(min.Y >= picks.Min.Y + picks.Size.Y, $"{at}; the picks end at {picks.Min.Y + picks.Size.Y}");
                Assert.True(max.Y <= bar.Min.Y, $"{at}; the shop bar starts at {bar.Min.Y}");
                Assert.True(min.X >= prev.Min.X + prev.Size.X && max.X <= next.Min.X, $"{at}; the arrows are at {prev} and {next}");
            }
        }
    }

    private static RectF Rect(Platform.Hosting.HeadlessHost host, string name) => host.Engine.Find(name)!.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>Where the vehicle's meshes fall on the screen, in pixels from the top left, as the window's renderer projects them.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenExtent(Platform.Hosting.HeadlessHost host, Camera camera, string vehicle, int width, int height)
    {
        var t = camera.Transform;
        var view = Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfViewDegrees * MathF.PI / 180f, (float)width / height, camera.Near, camera.Far);
        var viewProjection = view * projection;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var renderers = new List<MeshRenderer>();
        host.Engine.Find(vehicle)!.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            if (!r.IsActive || r.Mesh is not { } mesh) continue;
            var world = r.Transform.LocalToWorld * viewProjection;
            foreach (var p in mesh.Positions)
            {
                var clip = Vector4.Transform(new Vector4(p, 1f), world);
                var screen = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
                min = Vector2.Min(min, screen);
                max = Vector2.Max(max, screen);
            }
        }
        return (min, max);
    }
}
