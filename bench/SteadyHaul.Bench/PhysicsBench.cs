using System.Diagnostics;
using System.Numerics;
using SteadyHaul.Content.World;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;
using static SteadyHaul.Bench.Samples;

namespace SteadyHaul.Bench;

/// <summary>
/// Our physics step against a bare Jitter2 world with the same bodies, stepped in turn so both see the
/// same machine: the test-drive world's terrain, roads and props, with three stacks of crates three
/// high and a few loose crates on the road, kept awake as cargo on a moving rig is. Ours is the whole
/// fixed step of <see cref="PhysicsWorld"/> (filters, pose sync, contact and trigger call-backs).
/// </summary>
public static class PhysicsBench
{
    public static void Run(string[] args)
    {
        var steps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
        using var host = new HeadlessHost(s => s.Register("crate_yard", Yard));
        host.Start("crate_yard");
        host.Step(120);
        var ours = host.Engine.Physics;
        var dt = host.Engine.Time.FixedDeltaTime;
        var bare = BareWorld.CopyOf(ours.World);
        try
        {
            double oursMs = 0, bareMs = 0;
            void Both()
            {
                var t0 = Stopwatch.GetTimestamp();
                ours.StepOnce(dt);
                oursMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var multi = ours.AwakeMovingBodyCount > ours.MultiThreadThreshold;
                t0 = Stopwatch.GetTimestamp();
                bare.Step(dt, multi);
                bareMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            var (warmSteps, warmSeconds) = WarmUp.UntilSteady(() => { Both(); return oursMs + bareMs; });
            var o = new Samples(steps);
            var b = new Samples(steps);
            for (var i = 0; i < steps; i++)
            {
                Both();
                o.Add(oursMs);
                b.Add(bareMs);
            }
            Console.WriteLine($"steps={steps} warmup_steps={warmSteps} warmup_s={F(warmSeconds, 1)} bodies={bare.RigidBodies.Count - 1} awake_moving={ours.AwakeMovingBodyCount}" +
                $" ours_step_ms_median={F(o.Median, 4)} ours_step_ms_p95={F(o.P95, 4)} bare_step_ms_median={F(b.Median, 4)} bare_step_ms_p95={F(b.P95, 4)}" +
                $" ratio_median={F(o.Median / b.Median, 3)} exceptions={host.ExceptionCount}");
        }
        finally { bare.Dispose(); }
    }

    private static void Yard(Engine e)
    {
        var world = WorldBuilder.Build(WorldPresets.TestDrive());
        WorldSpawner.Spawn(e, world, WorldCollision.Add);
        var (start, heading) = world.StartPose(20f);
        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        var right = Vector3.Transform(Vector3.UnitX, heading);
        var ground = world.SurfaceHeightAt(start.X, start.Z);
        var at = start with { Y = ground };
        for (var stack = 0; stack < 3; stack++)
            for (var level = 0; level < 3; level++)
                Crate(e, at + right * (stack - 1) * 1.2f + Vector3.UnitY * (0.41f + level * 0.81f), heading);
        for (var i = 0; i < 3; i++)
            Crate(e, at + forward * (4f + 2f * i) + right * (i - 1) * 1.5f + Vector3.UnitY * 1.5f, heading);
    }

    private static void Crate(Engine e, Vector3 at, Quaternion heading)
    {
        var o = e.CreateObject("crate");
        o.Transform.Position = at;
        o.Transform.Rotation = heading;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = 60f;
        rb.Friction = 0.6f;
        rb.KeepAwake = true;
    }
}
