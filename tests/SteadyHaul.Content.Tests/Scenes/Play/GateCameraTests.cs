using System.Numerics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class GateCameraTests
{
    // A whole checkpoint level under the autopilot, watched from the chase camera: at every frame the
    // camera, with its near plane around it, stays out of every gate's top beam, and it does pass
    // close by every beam on the way (so the drive really brought it there). The game's own view
    // rides over the beams; a view set lower, as the look stick or a boom pulled in by a house puts
    // it, would ride straight through them.
    [Theory]
    [InlineData(null)]
    [InlineData(3.9f)]
    public void The_chase_camera_passes_every_gate_of_a_drive_and_never_through_a_beam(float? height)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        LevelAutopilot.On = true;
        host.Store.Set(StoreKeys.SelectMode, 2);
        host.Store.Set(StoreKeys.SelectMap, 4);
        host.Store.Set(StoreKeys.SelectLevel, 1);
        host.Start(SceneNames.PlaySceneFor(4));
        if (height is { } h)
            foreach (var rig in host.Engine.Objects.Select(o => o.GetComponent<ChaseCameraRig>()).OfType<ChaseCameraRig>())
                rig.FarView = rig.FarView with { Height = h };
        var gates = host.Engine.Objects
            .Where(o => o.Name.StartsWith("gate_", StringComparison.Ordinal) && o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is not null)
            .Select(o => (o.Transform, Beam: Beam(o.GetComponent<MeshRenderer>()!.Mesh!.Bounds)))
            .ToList();
        Assert.NotEmpty(gates);
        var crossed = new HashSet<int>();
        var side = new float[gates.Count];
        var closest = float.MaxValue;

        for (var frame = 0; frame < 240 * 60 && !level_handeling.is_complete; frame++)
        {
            host.Step();
            var camera = Camera.Main(host.Engine)!;
            var at = camera.Transform.Position;
            for (var g = 0; g < gates.Count; g++)
            {
                Matrix4x4.Invert(gates[g].Transform.LocalToWorld, out var toGate);
                var p = Vector3.Transform(at, toGate);
                var (min, max) = gates[g].Beam;
                var gap = Gap(p, min, max);
                closest = MathF.Min(closest, gap);
                Assert.True(gap > camera.Near, $"frame {frame}: the camera is {gap:F2} m from gate {g + 1}'s beam, at {p} in the gate's frame");
                if (gap < 3f && side[g] != 0 && MathF.Sign(p.Z) != MathF.Sign(side[g])) crossed.Add(g);
                side[g] = p.Z;
            }
        }

        Assert.True(level_handeling.is_complete, "the autopilot did not finish the level");
        Assert.Equal(gates.Count, crossed.Count);
        Assert.Equal(0, host.ExceptionCount);
        Assert.True(closest < 2f, $"the camera never came within 2 m of a beam (closest {closest:F2} m): the check saw nothing");
    }

    // The frame's bar is its top 0.6 m, across the whole width.
    private static (Vector3 Min, Vector3 Max) Beam(Aabb frame) => (frame.Min with { Y = frame.Max.Y - 0.6f }, frame.Max);

    private static float Gap(Vector3 p, Vector3 min, Vector3 max) => (Vector3.Max(Vector3.Max(min - p, p - max), Vector3.Zero)).Length();
}
