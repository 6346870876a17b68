/*
 * Checks that values which look static are held by the running engine, not by the process. One
 * test runs two engines one after the other, one runs two at once on separate threads, and one
 * checks that a dropped scene's instance can be collected. Keeper claims the single instance and
 * outlives scene loads, Shown publishes itself without that, and Tally reaches its number through
 * Engine.Current. Reads through these statics need a live host: once it is disposed, reading the
 * speed unit throws.
 */
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Tests;

namespace SteadyHaul.Platform.Tests.Scenes;

/// <summary>Single instances and class-wide values belong to the engine that runs them.</summary>
public sealed class EngineStateTests
{
    /// <summary>
    /// Both scenes build a "manager" with a Keeper, so loading the second scene makes a rival for
    /// an instance that is already claimed.
    /// </summary>
    private static HeadlessHost Host() => new(s =>
    {
        s.Register("menu", e => e.CreateObject("manager").AddComponent<Keeper>());
        s.Register("play", e => e.CreateObject("manager").AddComponent<Keeper>());
    });

    [Fact]
    public void A_second_engine_after_the_first_starts_with_no_instance_and_fresh_values()
    {
        // Declared outside the using block so the component can still be inspected after its
        // engine has been disposed.
        Keeper first;
        using (var host = Host())
        {
            host.Start("menu");
            first = SingleInstance<Keeper>.Instance!;
            // Mph and 7 differ from the Kmh and 0 a new engine must give, so a value carried over
            // to the second engine would show.
            VehicleSettings.SpeedUnit = SpeedUnit.Mph;
            Tally.Count = 7;
            host.Engine.Scenes.Load("play");
            host.Step(2);
            // One run: the instance and the values outlive the scene load.
            Assert.Same(first, SingleInstance<Keeper>.Instance);
            Assert.Equal(SpeedUnit.Mph, VehicleSettings.SpeedUnit);
            Assert.Equal(7, Tally.Count);
        }
        // Disposing the host ends even an object kept across scenes, and its OnDestroy still runs.
        Assert.True(first.GameObject.IsDestroyed);
        Assert.True(first.SawDestroy);
        Assert.Throws<InvalidOperationException>(() => VehicleSettings.SpeedUnit);

        using var next = Host().Start("menu");
        var second = SingleInstance<Keeper>.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(second.GameObject.IsDestroyed);
        // The new instance has to be the manager that this engine built, not merely some object
        // other than the first.
        Assert.Same(second.GameObject, next.Engine.Find("manager"));
        Assert.Equal(SpeedUnit.Kmh, VehicleSettings.SpeedUnit);
        Assert.Equal(0, Tally.Count);
    }

    [Fact]
    public void Two_engines_side_by_side_each_keep_their_own_instance_and_values()
    {
        using var bothClaimed = new Barrier(2);
        // One slot per thread, where null means success. An assertion thrown on a plain thread
        // would bring the process down, so Run hands back text and the test's own thread asserts
        // on it.
        var failures = new string?[2];
        // Engine 1 gets Kmh and count 1, engine 2 gets Mph and count 2, so a shared value would be
        // wrong for at least one of them.
        var runs = new[] { SpeedUnit.Kmh, SpeedUnit.Mph }.Select((unit, i) => new Thread(() => failures[i] = Run(unit, i + 1))).ToArray();
        foreach (var t in runs) t.Start();
        foreach (var t in runs) Assert.True(t.Join(Patience.Ceiling), "an engine did not finish");
        Assert.All(failures, Assert.Null);

        string? Run(SpeedUnit unit, int count)
        {
            try
            {
                using var host = Host().Start("menu");
                var mine = SingleInstance<Keeper>.Instance;
                VehicleSettings.SpeedUnit = unit;
                Tally.Count = count;
                // Both engines hold an instance and have set their values before either looks again.
                if (!bothClaimed.SignalAndWait(Patience.Ceiling)) return "the other engine never claimed";
                // Loading after the barrier makes each duplicate manager appear while the other
                // engine also holds an instance.
                host.Engine.Scenes.Load("play");
                host.Step(3);
                if (mine is null || mine.GameObject.IsDestroyed) return $"engine {count}: its manager went";
                if (!ReferenceEquals(mine, SingleInstance<Keeper>.Instance)) return $"engine {count}: sees another instance";
                // Destroyed objects are not filtered out here, so the duplicate must have left the
                // engine's list by the end of the three frames.
                if (host.Engine.Objects.Count(o => o.Name == "manager") != 1) return $"engine {count}: the duplicate stayed";
                if (VehicleSettings.SpeedUnit != unit || Tally.Count != count) return $"engine {count}: sees the other engine's values";
                return null;
            }
            catch (Exception ex)
            {
                return ex.ToString();
            }
        }
    }

    [Fact]
    public void An_instance_whose_scene_is_gone_is_not_kept_alive_by_being_the_instance()
    {
        using var host = new HeadlessHost(s =>
        {
            s.Register("play", e => e.CreateObject("hud").AddComponent<Shown>());
            s.Register("menu", e => e.CreateObject("menu"));
        }).Start("play");
        var shown = Track(host);
        host.Engine.Scenes.Load("menu");
        host.Step(2);
        Assert.Null(SingleInstance<Shown>.Instance);
        GC.Collect();
        // The first collection may leave objects waiting for their finalizers; once those have
        // run, the second can free what they still held.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(shown.TryGetTarget(out _), "the dropped scene's instance (and all it reaches) is still reachable");
    }

    // Apart, so no local of the test's own frame holds the instance.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Shown> Track(HeadlessHost host)
    {
        // The strong reference lives in this frame alone and ends with it; the caller receives
        // just the weak one.
        var shown = SingleInstance<Shown>.Instance;
        Assert.NotNull(shown);
        return new WeakReference<Shown>(shown);
    }

    /// <summary>A scene's own instance (a driving screen's), published and not kept across scenes.</summary>
    private sealed class Shown : Component
    {
        protected override void Awake() => SingleInstance<Shown>.Publish(this);
    }

    private sealed class Keeper : Component
    {
        public bool SawDestroy;
        protected override void Awake() => SingleInstance<Keeper>.Claim(this, keepAcrossScenes: true);
        protected override void OnDestroy() => SawDestroy = true;
    }

    /// <summary>A class-wide value of the kind game components keep.</summary>
    private static class Tally
    {
        /// <summary>
        /// Both accessors ask the current engine each time, so no static field holds the number.
        /// The private nested type names the slot, and no other class can ask for it.
        /// </summary>
        public static int Count
        {
            get => Engine.Current.ClassWide<Value>().Count;
            set => Engine.Current.ClassWide<Value>().Count = value;
        }

        private sealed class Value
        {
            public int Count;
        }
    }
}
