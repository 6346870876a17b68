using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Platform.Tests.Vehicles;

/// <summary>What stands between the chase camera and the vehicle, with real colliders in the physics world.</summary>
public sealed class ChaseCameraBlockerTests
{
    public enum Blocker { None, Wall, Bank, Crown, CrownAside, LooseBox }

    /// <summary>A vehicle stand-in at the origin facing +Z, so the far view wants to sit 9.5 m behind it at z = -9.5.</summary>
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Vehicle = F.Engine.CreateObject("Vehicle").Transform;
            Rig = F.Engine.CreateObject("CameraRig").AddComponent<ChaseCameraRig>();
            Rig.Target = Vehicle;
            F.Frame();
        }

        public DrivingControlsFixture F { get; } = new();
        public Transform Vehicle { get; }
        public ChaseCameraRig Rig { get; }
        public Vector3 Cam => Rig.Transform.Position;
        public Vector3 Eye => Vehicle.Position + Vector3.UnitY * Rig.FarView.LookHeight;
        public float Behind => -Vector3.Dot(Cam - Vehicle.Position, Vehicle.Forward);

        public GameObject Put(Blocker blocker)
        {
            var o = F.Engine.CreateObject(blocker.ToString());
            switch (blocker)
            {
                case Blocker.Wall:
                    // A house wall across the line of sight, 5 m behind the vehicle.
                    o.Transform.Position = new Vector3(0f, 3f, -5f);
                    o.AddComponent<BoxCollider>().Size = new Vector3(8f, 6f, 0.4f);
                    break;
                case Blocker.Bank:
                    // Ground that rises steeply behind the vehicle: a slope from z = -3 (height 0) to z = -8 (height 6).
                    o.AddComponent<MeshCollider>().SetMesh(
                        [new(-20, 0, -3), new(20, 0, -3), new(20, 6, -8), new(-20, 6, -8), new(-20, 6, -40), new(20, 6, -40)],
                        [0, 1, 2, 0, 2, 3, 3, 2, 5, 3, 5, 4]);
                    break;
                case Blocker.Crown:
                    // A tree crown the physics world does not hold, its near side 5 m behind at head height.
                    Rig.SightBlock = (a, b) => SegmentSphere(a, b, new Vector3(0f, 2.5f, -6.5f), 1.5f);
                    break;
                case Blocker.CrownAside:
                    // A crown off to the right that the line from the vehicle's middle misses, yet it hides the right side.
                    Rig.SightBlock = (a, b) => SegmentSphere(a, b, new Vector3(1.6f, 2.5f, -5f), 1.2f);
                    break;
                case Blocker.LooseBox:
                    // A moving body (a cargo crate, a car) must not pull the camera in.
                    o.Transform.Position = new Vector3(0f, 2.5f, -5f);
                    o.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 3f);
                    o.AddComponent<RigidBody>().UseGravity = false;
                    break;
            }
            return o;
        }

        /// <summary>The vehicle's middle and its sides a metre out, as the camera should see them.</summary>
        public Vector3[] Marks => [Eye, Eye + Vehicle.Right, Eye - Vehicle.Right];

        public bool Sees(Vector3 from, Vector3 to) => !F.Engine.Physics.Raycast(from, to - from, Vector3.Distance(from, to), out _, o => o.GetComponent<RigidBody>() is null)
            && (Rig.SightBlock is null || Rig.SightBlock(from, to) >= 1f);

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(Blocker.None, 0f)]
    [InlineData(Blocker.Wall, 4.8f)]
    [InlineData(Blocker.Bank, 5.2f)]
    [InlineData(Blocker.Crown, 5f)]
    [InlineData(Blocker.CrownAside, 4.2f)]
    [InlineData(Blocker.LooseBox, 0f)]
    public void Moves_in_front_of_what_hides_the_vehicle(Blocker blocker, float nearSide)
    {
        using var s = new Scene();
        s.Put(blocker);
        s.F.Seconds(2f);

        foreach (var mark in s.Marks)
            Assert.True(s.Sees(s.Cam, mark), $"camera at {s.Cam} cannot see {mark} of the vehicle past the {blocker}");
        // The blocker's side toward the vehicle is this far behind it along the line of sight (0: nothing that counts).
        if (nearSide > 0) Assert.True(s.Behind < nearSide, $"camera {s.Behind:F2} m behind, not in front of the {blocker}");
        else Assert.InRange(s.Behind, 9f, 10f);
        // Never inside the ground: the ground straight below the camera is lower than it.
        Assert.True(s.F.Engine.Physics.Raycast(s.Cam + Vector3.UnitY * 20f, -Vector3.UnitY, 40f, out var ground) is false || ground.Point.Y < s.Cam.Y,
            $"camera at {s.Cam} is under the ground");
    }

    [Fact]
    public void A_wall_that_comes_between_stops_the_camera_at_once_and_it_eases_back_out_when_gone()
    {
        using var s = new Scene();
        s.F.Seconds(1f);
        var wall = s.Put(Blocker.Wall);
        s.F.Frame();
        Assert.True(s.Behind < 4.8f, $"one frame on the camera is still {s.Behind:F2} m behind, inside or past the wall");

        wall.DestroyImmediate();
        s.F.Seconds(0.3f);
        Assert.InRange(s.Behind, 5f, 8.5f);
        s.F.Seconds(4f);
        Assert.InRange(s.Behind, 9.3f, 9.7f);
    }

    [Fact]
    public void A_crown_hanging_over_the_vehicle_does_not_pull_the_camera_onto_it()
    {
        using var s = new Scene();
        // Nearer than the camera may come: moving in would not clear it, only dive into the cab.
        s.Rig.SightBlock = (a, b) => SegmentSphere(a, b, new Vector3(0f, 3f, -2.5f), 1.5f);
        s.F.Seconds(2f);
        Assert.InRange(s.Behind, 9f, 10f);
    }

    [Fact]
    public void The_cab_view_hides_the_parts_that_would_block_it()
    {
        using var s = new Scene();
        var stack = s.F.Engine.CreateObject("exhaust", s.Vehicle);
        s.Rig.HiddenInCab.Add(stack);
        s.Rig.View = CameraView.Cab;
        Assert.False(stack.ActiveSelf);
        s.Rig.CycleView();
        Assert.True(stack.ActiveSelf);
    }

    /// <summary>Fraction of the way from a to b where the segment first enters the sphere; 1 when it misses.</summary>
    private static float SegmentSphere(Vector3 a, Vector3 b, Vector3 centre, float radius)
    {
        var d = b - a;
        var m = a - centre;
        var qa = Vector3.Dot(d, d);
        var qb = Vector3.Dot(m, d);
        var qc = Vector3.Dot(m, m) - radius * radius;
        var disc = qb * qb - qa * qc;
        if (disc < 0) return 1f;
        var t = (-qb - MathF.Sqrt(disc)) / qa;
        return t is >= 0f and <= 1f ? t : qc < 0 ? 0f : 1f;
    }
}
