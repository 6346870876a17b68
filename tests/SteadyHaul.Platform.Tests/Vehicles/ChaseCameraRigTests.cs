/*
 * Steps a chase camera rig behind a bare vehicle transform and checks where the camera ends up.
 * Each test builds a Scene, which owns the fixture, the vehicle and the rig, and disposes the
 * fixture at its end. Drive moves the vehicle and then runs a frame, so the rig reacts to a pose
 * set before that frame. Offset and AimAtVehicle turn the world positions into numbers relative to
 * the vehicle, which lets one set of ranges hold for any heading.
 */
using System.Numerics;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Platform.Tests.Vehicles;

public sealed class ChaseCameraRigTests
{
    /// <summary>The touch controls plus a vehicle stand-in driven along a path, and the rig following it.</summary>
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            // F already exists here, because property initializers run before the constructor
            // body.
            Vehicle = F.Engine.CreateObject("Vehicle").Transform;
            Rig = F.Engine.CreateObject("CameraRig").AddComponent<ChaseCameraRig>();
            Rig.Target = Vehicle;
            F.Frame();
        }

        public DrivingControlsFixture F { get; } = new();
        public Transform Vehicle { get; }
        public ChaseCameraRig Rig { get; }
        public Transform Cam => Rig.Transform;

        /// <summary>Drives the stand-in at a speed along a heading for a time, one frame at a time.</summary>
        public void Drive(float headingDegrees, float speed, float seconds, Action<InputState>? set = null)
        {
            Vehicle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
            // The step count comes from summing frame times: 0.1 s gives six frames, or seven if
            // rounding leaves the sum just short. Passing exactly FrameSeconds runs one frame,
            // which the beam test relies on. At speed 0 the vehicle stays put and only time
            // passes.
            for (var t = 0f; t < seconds; t += DrivingControlsFixture.FrameSeconds)
            {
                Vehicle.Position += Vehicle.Forward * (speed * DrivingControlsFixture.FrameSeconds);
                F.Frame(set);
            }
        }

        /// <summary>Where the camera sits relative to the vehicle: metres behind along its heading, to the side, above.</summary>
        public (float Behind, float Side, float Above) Offset()
        {
            // With the vehicle at the origin facing +Z and the camera at z = -9.5, the dot product
            // with Forward is -9.5, so the minus sign makes Behind 9.5. Above is plain world
            // height and ignores any tilt of the vehicle.
            var d = Cam.Position - Vehicle.Position;
            return (-Vector3.Dot(d, Vehicle.Forward), Vector3.Dot(d, Vehicle.Right), d.Y);
        }

        /// <summary>Cosine of the angle between where the camera looks and where the vehicle is.</summary>
        public float AimAtVehicle() => Vector3.Dot(Cam.Forward, Vector3.Normalize(Vehicle.Position - Cam.Position));

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(90f, 12f)]
    [InlineData(-135f, 25f)]
    [InlineData(0f, 0f)]
    public void Settles_behind_and_above_a_moving_vehicle_looking_at_it(float heading, float speed)
    {
        using var s = new Scene();
        s.Drive(heading, speed, 3f);
        var (behind, side, above) = s.Offset();
        Assert.InRange(behind, 8.5f, 11.5f);
        Assert.InRange(side, -0.2f, 0.2f);
        Assert.InRange(above, 3f, 4.5f);
        Assert.True(s.AimAtVehicle() > 0.95f, $"aim {s.AimAtVehicle()}");
        // The camera's right vector is compared with its own flattened copy. The dot product is 1
        // only when the vector has no vertical part, which means the horizon is level.
        Assert.Equal(1f, Vector3.Dot(s.Cam.Right, Vector3.Normalize(new Vector3(s.Cam.Right.X, 0, s.Cam.Right.Z))), 0.001f);
    }

    [Fact]
    public void Swings_round_smoothly_after_a_turn()
    {
        using var s = new Scene();
        s.Drive(0f, 10f, 2f);
        // The heading jumps by 90 degrees at once, so the distance that was behind the vehicle
        // becomes distance to its side. A rig that snapped round would show a side offset near
        // zero here.
        s.Drive(90f, 10f, 0.1f);
        var (_, sideSoonAfter, _) = s.Offset();
        Assert.True(MathF.Abs(sideSoonAfter) > 2f, "the view must lag a fresh turn, not snap");
        s.Drive(90f, 10f, 2f);
        Assert.InRange(s.Offset().Side, -0.3f, 0.3f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_drag_orbits_the_view_unless_it_starts_on_a_control(bool startOnPedal, bool orbits)
    {
        using var s = new Scene();
        s.Drive(0f, 0f, 0.5f);
        var start = startOnPedal ? DrivingControlsFixture.CentreOf(s.F.Touch.Gas!) : new Vector2(640, 300);
        // The press gets a frame of its own before the pointer moves, so where it lands decides
        // whether the drag belongs to the pedal or the view. The ten moves then add up to 200
        // pixels to the left.
        s.F.PointerTo(start, down: true);
        for (var i = 1; i <= 10; i++) s.F.PointerTo(start - new Vector2(20 * i, 0), down: true);

        Assert.Equal(orbits, MathF.Abs(s.Rig.OrbitYaw) > 30f);
        Assert.Equal(orbits, MathF.Abs(s.Offset().Side) > 3f);
        // Throttle must still be full after the 200 pixel slide: the press stays with the pedal it
        // began on.
        if (!orbits) Assert.Equal(1f, s.F.Input.Command.Throttle);
    }

    [Fact]
    public void Orbit_eases_back_behind_the_vehicle_a_while_after_release()
    {
        using var s = new Scene();
        s.Drive(0f, 0f, 0.5f);
        s.F.PointerTo(new Vector2(640, 300), down: true);
        // The drag goes 200 pixels across and 50 down, so that both yaw and pitch have something
        // to return from.
        for (var i = 1; i <= 10; i++) s.F.PointerTo(new Vector2(640 + 20 * i, 300 + 5 * i), down: true);
        var yaw = s.Rig.OrbitYaw;
        s.F.Release();

        // One second after release the yaw must not have moved yet; the return has to finish
        // within the four seconds after that.
        s.Drive(0f, 0f, 1f);
        Assert.Equal(yaw, s.Rig.OrbitYaw, 0.01f);
        s.Drive(0f, 0f, 4f);
        Assert.Equal(0f, s.Rig.OrbitYaw, 0.5f);
        Assert.Equal(0f, s.Rig.OrbitPitch, 0.5f);
        Assert.InRange(s.Offset().Side, -0.2f, 0.2f);
    }

    [Fact]
    public void Never_goes_below_the_ground()
    {
        using var s = new Scene();
        // A bank rising behind the vehicle, higher than the chase view sits.
        s.Rig.GroundHeight = (x, z) => z < -2f ? 12f : 0f;
        s.Drive(0f, 0f, 1f);
        // The bound is the 12 m bank plus 0.6 m of clearance, less a millimetre for rounding.
        Assert.True(s.Cam.Position.Y >= 12.6f - 1e-3f, $"camera at {s.Cam.Position}");
        Assert.True(s.AimAtVehicle() > 0.9f);
    }

    [Theory]
    [InlineData(CameraView.ChaseFar)]
    [InlineData(CameraView.ChaseNear)]
    [InlineData(CameraView.Cab)]
    public void Stays_above_the_water_over_a_sunk_vehicle(CameraView view)
    {
        using var s = new Scene();
        s.Rig.View = view;
        // A lake 20 m deep east of x = 5; the vehicle lies on its bed.
        s.Rig.GroundHeight = (x, z) => x > 5f ? -20f : 0f;
        // NaN means there is no water at that spot. A 0 would put a water surface over the dry
        // ground as well.
        s.Rig.WaterLevel = (x, z) => x > 5f ? 0f : float.NaN;
        s.Vehicle.Position = new Vector3(20f, -19f, 0f);
        s.Drive(0f, 0f, 2f);
        // The lake's surface is at height 0, so the camera's height is also its height above the
        // water. The vehicle is 19 m under, so even the cab view has to leave it.
        Assert.True(s.Cam.Position.Y >= s.Rig.WaterClearance - 1e-3f, $"camera at {s.Cam.Position} in the water");
    }

    [Fact]
    public void C_cycles_far_near_cab_and_back()
    {
        using var s = new Scene();
        s.Drive(30f, 5f, 2f);
        var far = s.Offset();
        var seen = new List<CameraView>();
        for (var i = 0; i < 3; i++)
        {
            // C is down for this frame only. The frames inside Drive release all keys first, so
            // the next round counts as a new press.
            s.F.Frame(st => st.SetKey(Key.C, true));
            s.Drive(30f, 5f, 2f);
            seen.Add(s.Rig.View);
            if (s.Rig.View == CameraView.ChaseNear)
            {
                var near = s.Offset();
                Assert.True(near.Behind < far.Behind && near.Above > far.Above, $"near {near} vs far {far}");
            }
            if (s.Rig.View == CameraView.Cab)
            {
                Assert.True(Vector3.Distance(s.Cam.Position, s.Vehicle.Position) < 3f);
                Assert.True(Vector3.Dot(s.Cam.Forward, s.Vehicle.Forward) > 0.99f);
                Assert.True(s.Rig.GetComponent<Camera>()!.FieldOfViewDegrees > 60f);
            }
        }
        Assert.Equal(new[] { CameraView.ChaseNear, CameraView.Cab, CameraView.ChaseFar }, seen);
    }

    [Fact]
    public void Keeps_following_while_a_pause_holds_the_clock()
    {
        using var s = new Scene();
        // A frame of 1/60 s shrinks to about 0.00000002 s of scaled time. The camera can cover the
        // 70 m to the vehicle's new place only if its easing does not run on the scaled clock.
        s.F.Engine.Time.Scale = 0.000001f;
        s.Vehicle.Position = new Vector3(50, 0, 50);
        s.Drive(0f, 0f, 2f);
        var (behind, side, _) = s.Offset();
        Assert.InRange(behind, 8.5f, 11f);
        Assert.InRange(side, -0.2f, 0.2f);
    }

    // A beam across the road 20 m ahead, hung about where the far view rides (3.8 m up). The camera
    // eases round it to the nearer side, or over it where the ground leaves no room below; it is
    // never inside it, never jumps, and is back at its height once past.
    [Theory]
    [InlineData(4.0f, 0f, -1)]
    [InlineData(3.6f, 0f, 1)]
    [InlineData(4.0f, 2.8f, 1)]
    public void Goes_round_a_keep_out_box_smoothly_and_never_into_it(float beamY, float ground, int side)
    {
        using var s = new Scene();
        s.Rig.GroundHeight = (_, _) => ground;
        var beam = s.F.Engine.CreateObject("Beam").AddComponent<CameraKeepOut>();
        beam.Transform.Position = new Vector3(0f, beamY, 20f);
        beam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        beam.Size = new Vector3(8f, 0.6f, 0.5f);
        // The vehicle is now at about z = 5 with the camera well short of the beam, so the height
        // read next is the undisturbed one. Four more seconds take the vehicle to about z = 45 and
        // the camera past the beam at z = 20.
        s.Drive(0f, 10f, 0.5f);
        var rest = s.Cam.Position.Y;
        var farthest = 0f;
        var previous = rest;
        for (var t = 0f; t < 4f; t += DrivingControlsFixture.FrameSeconds)
        {
            s.Drive(0f, 10f, DrivingControlsFixture.FrameSeconds);
            // The beam is turned by 0.2 radians, so the camera is brought into the beam's own axes
            // before it is compared with the box.
            var p = Vector3.Transform(s.Cam.Position - beam.Transform.Position, Quaternion.Inverse(beam.Transform.Rotation));
            // 4, 0.3 and 0.25 are half the beam's size, each widened by the clearance less 1 cm of
            // tolerance. The camera is inside only when all three axes are within their limits.
            var inside = MathF.Abs(p.X) < 4f + s.Rig.KeepOutClearance - 0.01f && MathF.Abs(p.Y) < 0.3f + s.Rig.KeepOutClearance - 0.01f && MathF.Abs(p.Z) < 0.25f + s.Rig.KeepOutClearance - 0.01f;
            Assert.False(inside, $"the camera is inside the beam's margin at {p}");
            // At 60 frames a second this caps the vertical speed at 9 m/s, which rules out a jump.
            Assert.InRange(s.Cam.Position.Y - previous, -0.15f, 0.15f);
            previous = s.Cam.Position.Y;
            // Keeps the sign of the largest departure from rest, so the check after the loop can
            // tell passing under (-1) from passing over (1).
            if (MathF.Abs(s.Cam.Position.Y - rest) > MathF.Abs(farthest)) farthest = s.Cam.Position.Y - rest;
        }
        Assert.Equal(side, MathF.Sign(farthest));
        Assert.InRange(MathF.Abs(farthest), 0.2f, 1.6f);
        Assert.Equal(rest, s.Cam.Position.Y, 2);
    }
}
