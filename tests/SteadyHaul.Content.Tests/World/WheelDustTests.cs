/*
 * Checks the dust rule twice: as a lookup of single points in the world's dust map, and as the
 * dust a driven rig's wheels raise. Both theories share one lazily built flat world whose surfaces
 * lie at known coordinates. The driving test gives each case its own headless host, holds a speed
 * along +X and records the peak dust of vehicle and trolley together. Where dust is expected it
 * goes on to measure allocation while the wheels still raise it.
 */
using System.Numerics;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Content.World;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Tests;

namespace SteadyHaul.Content.Tests.World;

/// <summary>Where wheels raise dust: a flat world with a dirt track, an asphalt road, a ploughed field, mud and a ford.</summary>
public sealed class WheelDustTests
{
    private const float RoadZ = 60f;
    /// <summary>
    /// The dirt track runs along z = 0 and is crossed by the river at x = -100 and covered by mud
    /// around x = 100. The second road names no surface and serves as the asphalt case.
    /// </summary>
    private static readonly Lazy<BuiltWorld> Flat = new(() => WorldBuilder.Build(new WorldDescription
    {
        Seed = 3,
        Size = 320f,
        HillAmplitude = 0f,
        RimHeight = 0f,
        Roads =
        [
            new RoadPlan([new(-150, 0), new(-50, 0), new(50, 0), new(150, 0)], RoadSurface.Dirt, Fords: true),
            new RoadPlan([new(-150, RoadZ), new(-50, RoadZ), new(50, RoadZ), new(150, RoadZ)]),
        ],
        Water = [WaterArea.River([new(-100, -200), new(-100, 200)], 6f)],
        Mud = [new MudPatch(new Vector2(100, 0), 8f)],
        Fields = [new FieldArea(new Vector2(-40, -110), new Vector2(40, -70), CropKind.Ploughed)],
        Props = PropDensity.None,
    }));

    [Theory]
    [InlineData(0f, 0f, true)]       // on the dirt track
    [InlineData(20f, 2f, true)]      // near its edge
    [InlineData(0f, 8f, false)]      // the grass beside it
    [InlineData(0f, RoadZ, false)]   // asphalt
    [InlineData(0f, -90f, true)]     // ploughed field
    [InlineData(100f, 0f, false)]    // mud on the track
    [InlineData(-100f, 0f, false)]   // the ford
    [InlineData(400f, 0f, false)]    // off the map
    public void Only_loose_dry_ground_is_dusty(float x, float z, bool dusty) =>
        Assert.Equal(dusty, Flat.Value.Dust.At(x, z));

    /// <summary>
    /// The rows change one thing at a time: dirt at 30 km/h, asphalt at the same speed, then the
    /// same dirt at 9 km/h.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, true)]
    [InlineData(RoadZ, 30f, false)]
    [InlineData(0f, 9f, false)]
    public void Wheels_raise_dust_only_on_dusty_ground_and_above_a_walking_pace(float z, float kmh, bool raised)
    {
        var world = Flat.Value;
        Rig rig = null!;
        using var host = new HeadlessHost(s => s.Register("dust", e =>
        {
            WorldSpawner.Spawn(e, world, WorldCollision.Add);
            // The start is 40 m east of the ford, and 12 seconds at 30 km/h cover about 100 m,
            // which ends well short of the mud.
            var ground = new Vector3(-60, 0, z);
            ground.Y = world.SurfaceHeightAt(ground.X, ground.Z);
            rig = VehicleFactory.Spawn(e, 0, ground, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), withCargo: false);
        }));
        host.Start("dust");
        var vehicle = rig.Vehicle.GetComponent<WheelDust>()!;
        var trolley = rig.Trolley!.GetComponent<WheelDust>()!;
        var car = rig.Controller;
        var most = 0;
        var shown = 0;
        host.RunUntil(() =>
        {
            // Throttle below the target, brake from 3 km/h above it and coast between: for 30 that
            // means coasting from 30 to 33.
            car.Throttle = car.CurrentSpeed < kmh ? 0.6f : 0f;
            car.Brake = car.CurrentSpeed > kmh + 3 ? 0.5f : 0f;
            // Samples count only near the target speed, above 27 km/h for a target of 30, so the
            // run-up doesn't affect the peaks.
            if (car.CurrentSpeed > kmh - 3)
            {
                most = Math.Max(most, vehicle.Raising + trolley.Raising);
                shown = Math.Max(shown, vehicle.PuffsShown + trolley.PuffsShown);
            }
            return false;
        }, 12);
        // Guards the rows that expect no dust, which a rig standing still would also satisfy.
        Assert.True(rig.Vehicle.Transform.Position.X > -40, "the rig must have driven along the road");
        if (raised)
        {
            Assert.True(most >= 4, $"{most} wheels raised dust");
            Assert.True(shown >= 4, $"{shown} puffs in the air");
            // Puffs come and go several times a second; that must not feed the garbage collector.
            var perFrame = SettledAllocation.PerFrame(() => host.Step(120), 120, budget: 15.9);
            // An allocation figure taken after the dust had stopped would say nothing about the
            // puffs.
            Assert.True(vehicle.Raising > 0, "still raising dust while measured");
            Assert.True(perFrame < 16, $"{perFrame:F1} bytes a frame");
        }
        else
        {
            Assert.Equal(0, most);
            Assert.Equal(0, shown);
        }
    }
}
