/*
 * Simulates a loaded rig on flat ground, driving along +X towards a river centred on RiverX, to
 * check what deep water, a ford and dry land each do to it. Each test creates a Run, which spawns
 * the world, the rig and a chase camera in its own headless host and lets them run on briefly
 * before handing over. The test then drives through Cruise, a per-frame callback or an Autopilot,
 * and asserts on positions, speeds and water readings. The two worlds are built on first use and
 * shared between tests, while hosts and rigs are not.
 */
using System.Numerics;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Content.World;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Tests.World;

/// <summary>A loaded rig driven into a river 2 m deep, through a shallow ford, and over dry land, on real physics.</summary>
public sealed class WaterDriveTests
{
    private const float RiverX = 40f;
    /// <summary>
    /// Half the river's width: the tests take the water as lying between x = 32 and x = 48.
    /// </summary>
    private const float HalfWidth = 8f;

    /// <summary>Flat ground, a river north to south and a dirt track west to east fording it.</summary>
    private static readonly Lazy<BuiltWorld> Wet = new(() => WorldBuilder.Build(Flat(water: true)));
    private static readonly Lazy<BuiltWorld> Dry = new(() => WorldBuilder.Build(Flat(water: false)));

    /// <summary>
    /// Only the water list depends on the argument. The track runs along z = 0, so a start at z =
    /// -60 meets the river away from the ford.
    /// </summary>
    private static WorldDescription Flat(bool water) => new()
    {
        Seed = 5,
        Size = 320f,
        HillAmplitude = 0f,
        RimHeight = 0f,
        Roads = [new RoadPlan([new(-120, 0), new(-40, 0), new(RiverX, 0), new(120, 0)], RoadSurface.Dirt, Fords: true)],
        Water = water ? [WaterArea.River([new(RiverX, -200), new(RiverX, 200)], HalfWidth)] : [],
        Props = PropDensity.None,
    };

    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The scene callback fills rig and cam, so Rig and Camera can only be set once Host.Start
        /// has run it.
        /// </summary>
        public Run(BuiltWorld world, Vector3 start, bool wet, bool chase = true)
        {
            Rig rig = null!;
            ChaseCameraRig cam = null!;
            Water = new WaterLevels(world.Water);
            Host = new HeadlessHost(s => s.Register("water", e =>
            {
                WorldSpawner.Spawn(e, world, WorldCollision.Add);
                // The Y of the given start is replaced by the surface height there, so callers may
                // pass 0.
                var ground = start with { Y = world.SurfaceHeightAt(start.X, start.Z) };
                // A quarter turn about Y points the rig along +X, towards the river.
                rig = VehicleFactory.Spawn(e, 0, ground, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), withCargo: true);
                if (wet) Water.Wet(rig);
                var o = e.CreateObject("MainCamera");
                o.AddComponent<Camera>();
                cam = o.AddComponent<ChaseCameraRig>();
                cam.Target = rig.Vehicle.Transform;
                cam.GroundHeight = world.SurfaceHeightAt;
                if (chase) cam.WaterLevel = Water.LevelAt;
            }));
            Host.Start("water");
            Rig = rig;
            Camera = cam;
            Host.AdvanceScaled(1.0);
        }

        public HeadlessHost Host { get; }
        public Rig Rig { get; }
        public ChaseCameraRig Camera { get; }
        public WaterLevels Water { get; }
        public VehicleController Car => Rig.Controller;
        public Vector3 At => Rig.Vehicle.Transform.Position;

        /// <summary>Holds about the speed with the throttle, straight on, until the condition holds.</summary>
        public bool Cruise(float kmh, Func<bool> until, double seconds) =>
            Host.RunUntil(() =>
            {
                // Full throttle below the target and none at or above it, with no braking, so the
                // speed hovers around the target. The pedal is set before the condition is tested
                // and keeps its last value afterwards.
                Car.Throttle = Car.CurrentSpeed < kmh ? 1f : 0f;
                return until();
            }, seconds);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_rig_driven_into_deep_water_stops_within_seconds_and_the_camera_stays_above_the_surface()
    {
        // Well clear of the ford, so the bed is at full depth where the rig goes in.
        using var run = new Run(Wet.Value, new Vector3(-80, 0, -60), wet: true);
        var level = Wet.Value.Water[0].Level;
        // The rig must be past x = 40 - 8 - 14 = 18 at 39 km/h or more. The 1 km/h below the
        // target allows for the throttle switching on and off.
        Assert.True(run.Cruise(40f, () => run.Car.CurrentSpeed >= 39f && run.At.X > RiverX - HalfWidth - 14f, 30), "the rig must reach 40 km/h before the bank");
        Assert.True(run.Cruise(40f, () => run.Rig.Vehicle.GetComponent<WaterDrag>()!.WheelWetness > 0f, 5), "the rig must reach the water");
        var entered = run.Car.CurrentSpeed;

        // Foot to the floor from here on: the water, not the driver, has to stop it.
        var lowestCamera = float.MaxValue;
        // Only the failure message uses this time; the result of RunUntil is dropped because the
        // speed assertion below decides.
        var t = 0.0;
        run.Host.RunUntil(() =>
        {
            run.Car.Throttle = 1f;
            t += run.Host.FrameSeconds;
            var c = run.Camera.Transform.Position;
            // Camera heights count only where LevelAt gives a finite level, so moments over dry
            // ground don't enter the minimum.
            if (float.IsFinite(run.Water.LevelAt(c.X, c.Z))) lowestCamera = MathF.Min(lowestCamera, c.Y - level);
            return run.Car.CurrentSpeed < 10f;
        }, 3.0);
        Assert.True(run.Car.CurrentSpeed < 10f, $"entered at {entered:F0} km/h, still {run.Car.CurrentSpeed:F0} km/h after {t:F1} s");

        // The condition is never met, so this holds full throttle for the whole 4 seconds and
        // gives the flooding time to build up.
        run.Host.RunUntil(() => { run.Car.Throttle = 1f; return false; }, 4.0);
        var drag = run.Rig.Vehicle.GetComponent<WaterDrag>()!;
        Assert.True(drag.Submersion > 0.3f && run.Car.Flooding > 0.5f, $"submersion {drag.Submersion:F2}, flooding {run.Car.Flooding:F2}");
        // The far edge is at x = 48; stopping beyond it would mean the rig had driven through.
        Assert.True(run.At.X < RiverX + HalfWidth, $"the drowned rig crossed the river (x {run.At.X:F1})");
        Assert.True(run.Car.CurrentSpeed < 5f, $"still driving at {run.Car.CurrentSpeed:F1} km/h under water");
        Assert.True(lowestCamera >= run.Camera.WaterClearance - 0.01f, $"camera {lowestCamera:F2} m over the water");
    }

    [Fact]
    public void A_rig_wades_through_a_ford_and_out_the_far_side()
    {
        var world = Wet.Value;
        using var run = new Run(world, new Vector3(-60, 0, 0), wet: true);
        var pilot = run.Rig.Vehicle.AddComponent<Autopilot>();
        // The autopilot takes its points from the track itself, which leads it through the ford.
        pilot.Points.AddRange(world.Roads[0].Points(5f));
        pilot.TargetSpeed = 32f;
        var slowest = float.MaxValue;
        // Starting from 0 makes the later wetness assertion fail too if the rig was never sampled
        // between the banks.
        var wettest = 0f;
        var drag = run.Rig.Vehicle.GetComponent<WaterDrag>()!;
        var splash = run.Rig.Vehicle.GetComponent<WaterSplash>()!;
        int sprayInWater = 0, sprayOnLand = 0;
        var through = run.Host.RunUntil(() =>
        {
            // Position is a single point of the rig while its wheels reach ahead of and behind it.
            // Spray is therefore judged as in the water within 8 m of the centre line and as on
            // land only beyond the bank strip; the band between is not sampled.
            if (MathF.Abs(run.At.X - RiverX) < HalfWidth)
            {
                slowest = MathF.Min(slowest, run.Car.CurrentSpeed);
                wettest = MathF.Max(wettest, drag.WheelWetness);
                sprayInWater = Math.Max(sprayInWater, splash.Spraying);
            }
            else if (MathF.Abs(run.At.X - RiverX) > HalfWidth + WaterStyle.BankWidth) sprayOnLand = Math.Max(sprayOnLand, splash.Spraying);
            return run.At.X > RiverX + HalfWidth + 15f;
        }, 30);
        Assert.True(through, $"stuck at x {run.At.X:F1}");
        Assert.True(wettest > 0.1f, $"the wheels never stood in the ford ({wettest:F2})");
        Assert.True(slowest > 10f, $"slowed to {slowest:F1} km/h in the ford");
        Assert.Equal(0f, run.Car.Flooding);
        // These are peaks over frames, so at some moment in the ford the spray count must have
        // equalled the number of wheels.
        Assert.Equal(run.Car.Wheels.Count, sprayInWater);
        Assert.Equal(0, sprayOnLand);
    }

    [Fact]
    public void On_dry_land_water_drag_changes_nothing()
    {
        // Both runs use the dry world and the same start; only the call to Water.Wet differs, so a
        // difference in the end position comes from the water components.
        Vector3 Drive(bool wet)
        {
            using var run = new Run(Dry.Value, new Vector3(-80, 0, -60), wet);
            // Never satisfied, so both runs last the same 6 seconds.
            run.Cruise(40f, () => false, 6);
            return run.At;
        }
        var with = Drive(wet: true);
        var without = Drive(wet: false);
        // From x = -80 the rig must gain over 20 m; otherwise two rigs standing still would agree
        // and prove nothing.
        Assert.True(with.X > -60f, $"the control run went nowhere ({with})");
        Assert.True(Vector3.Distance(with, without) < 1e-3f, $"{with} against {without}");
    }
}
