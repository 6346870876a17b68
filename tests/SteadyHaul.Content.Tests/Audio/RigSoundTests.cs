/*
 * Drives a rig on simulated physics and checks the samples that StreamingAudio records from its
 * engine and tyre streams. Drive owns both the world and the backend; a Frame steps the simulation
 * and then draws that frame's samples, so the recordings keep pace with the controls. The tests
 * change throttle, brake or the sound switch between frames and read the recordings afterwards.
 * Drop stands apart, building a scene with one crate and returning the thuds the backend logged.
 */
using System.Numerics;
using SteadyHaul.Content.Audio;
using SteadyHaul.Content.Tests.Vehicles;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Content.Tests.Audio;

/// <summary>A rig's engine, tyres and cargo heard through a backend that draws samples as the sound device does, on real physics.</summary>
public sealed class RigSoundTests
{
    private const int Pickup = 2;

    private sealed class Drive : IDisposable
    {
        /// <summary>
        /// Audio's initialiser runs before this body, so the world is handed a live backend. The
        /// closing frame gives the attached sounds time to start their streams, which the tests
        /// expect to find playing straight away.
        /// </summary>
        public Drive(int sound)
        {
            World = new DriveWorld(Pickup, trolley: Pickup, cargo: Pickup, extra: e => e.Store.Set(StoreKeys.Sound, sound), audio: Audio);
            VehicleSounds.Attach(World.Rig);
            Frame();
        }

        public StreamingAudio Audio { get; } = new();
        public DriveWorld World { get; }
        public EngineNote Engine => World.Rig.Vehicle.GetComponent<EngineNote>()!;
        public TyreSqueal Squeal => World.Rig.Vehicle.GetComponent<TyreSqueal>()!;
        public StreamingAudio.Stream? Heard(object synth) => Audio.Streams.LastOrDefault(s => s.Source == synth);

        public void Frame()
        {
            World.Host.Step();
            Audio.Draw(World.Host.FrameSeconds);
        }

        /// <summary>
        /// Runs whole frames until the time is reached, so a stretch can overrun by part of a
        /// frame; the callback runs after each frame and sees its result.
        /// </summary>
        public void Frames(double seconds, Action? each = null)
        {
            for (var t = 0.0; t < seconds; t += World.Host.FrameSeconds)
            {
                Frame();
                each?.Invoke();
            }
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_drive_through_the_gears_and_a_locked_stop_sounds_without_gaps_and_squeals_only_while_sliding()
    {
        using var d = new Drive(sound: 1);
        var c = d.World.Rig.Controller;
        d.Frames(1.0);
        c.Throttle = 1;
        var cruiseSqueal = 0f;
        var gears = new HashSet<int>();
        d.Frames(5.0, () => { gears.Add(c.Gear); if (c.CurrentSpeed > 15) cruiseSqueal = MathF.Max(cruiseSqueal, d.Squeal.Level); });
        Assert.True(gears.Count >= 3, $"gears used: {string.Join(",", gears)}");
        c.Throttle = 0.3f;
        d.Frames(1.0, () => cruiseSqueal = MathF.Max(cruiseSqueal, d.Squeal.Level));
        // Marks how much squeal was recorded before braking. The stream keeps running while it is
        // silent, so this count splits it into a part that must be exactly zero and a part that
        // must be heard.
        var squealHeard = d.Heard(d.Squeal.Synth)!.Heard.Count;
        // Loaded, settled, driven off and through the gears: the load rides without a knock.
        Assert.DoesNotContain(d.Audio.Shots, s => s.Clip == SoundNames.Thud);

        c.Throttle = 0;
        c.ABS = false;
        c.BrakeForce *= 2.5f;
        c.Brake = 1;
        var lockedSqueal = 0f;
        d.Frames(2.0, () => lockedSqueal = MathF.Max(lockedSqueal, d.Squeal.Level));
        c.Brake = 0;
        d.Frames(1.0);

        Assert.Equal(0f, cruiseSqueal);
        Assert.True(lockedSqueal > 0.5f, $"locked wheels squeal at {lockedSqueal}");
        var squeal = d.Heard(d.Squeal.Synth)!.Heard;
        // Covers the launch too, which cruiseSqueal leaves out by sampling only above a speed of
        // 15.
        Assert.All(squeal.Take(squealHeard), s => Assert.Equal(0f, s));
        Assert.Contains(squeal.Skip(squealHeard), s => MathF.Abs(s) > 0.05f);

        // What the speaker would have played, written out and read back as a listener's file.
        var folder = Directory.CreateTempSubdirectory("steadyhaul-engine-");
        var path = Path.Combine(folder.FullName, "engine.wav");
        Wav.Write(path, d.Heard(d.Engine.Synth)!.Heard, EngineSynth.Rate);
        var (samples, rate) = Wav.Read(path);
        Assert.Equal(EngineSynth.Rate, rate);
        // The stretches add up to 10 s (1 + 5 + 1 + 2 + 1), so asking for nine leaves a second of
        // slack.
        Assert.True(samples.Length >= rate * 9, $"{samples.Length} samples");
        var (longestQuiet, biggestStep, peak) = Wav.Scan(samples);
        Assert.True(peak > 8000, $"peak {peak}");
        Assert.True(longestQuiet < 32, $"{longestQuiet} samples in a row at silence in {path}");
        Assert.True(biggestStep < 0.15 * 32768, $"a step of {biggestStep} between samples in {path}");
        // Reached only when the asserts above pass; after a failure the recording stays on disk
        // for listening.
        folder.Delete(recursive: true);
    }

    [Fact]
    public void The_sound_switch_decides_whether_the_engine_and_tyres_play()
    {
        using (var off = new Drive(sound: 0))
        {
            off.World.Rig.Controller.Throttle = 1;
            off.Frames(1.0);
            // Streams keeps stopped entries as well, so this also rules out a stream that started
            // and was then stopped.
            Assert.Empty(off.Audio.Streams);
        }

        using var d = new Drive(sound: 1);
        Assert.Equal(2, d.Audio.Playing.Count());
        d.World.Engine.Store.Set(StoreKeys.Sound, 0);
        d.Frame();
        Assert.Empty(d.Audio.Playing);
        d.World.Engine.Store.Set(StoreKeys.Sound, 1);
        d.Frame();
        Assert.Equal(2, d.Audio.Playing.Count());
    }

    /// <summary>One crate dropped onto the ground from a height, then left lying for two seconds.</summary>
    private static List<StreamingAudio.Shot> Drop(float height, int sound = 1)
    {
        var audio = new StreamingAudio();
        using var host = new HeadlessHost(s => s.Register("drop", e =>
        {
            e.Store.Set(StoreKeys.Sound, sound);
            var ground = e.CreateObject("ground");
            ground.Tag = Tags.Ground;
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            var crate = e.CreateObject("crate");
            // Half the crate is 0.35 m and the ground's top lies at y = 0, so height is the gap
            // under the crate.
            crate.Transform.Position = new Vector3(0, 0.35f + height, 0);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.7f, 0.7f);
            crate.AddComponent<RigidBody>().Mass = 40;
            crate.AddComponent<CargoThud>();
        }), audio: audio);
        host.Start("drop");
        // The fall takes sqrt(2h/g), about 0.49 s from 1.2 m; the two seconds after it would show
        // up a second thud from a bounce or rattle.
        host.AdvanceScaled(MathF.Sqrt(2 * height / 9.81f) + 2.0);
        return audio.Shots.Where(s => s.Clip == SoundNames.Thud).ToList();
    }

    [Fact]
    public void Cargo_thuds_once_per_landing_louder_from_higher_and_not_at_all_from_a_few_centimetres_or_with_sound_off()
    {
        Assert.Empty(Drop(0.02f));
        Assert.Empty(Drop(1.5f, sound: 0));
        var volumes = new[] { 0.1f, 0.4f, 1.2f }.Select(h =>
        {
            var shots = Drop(h);
            Assert.True(shots.Count == 1, $"{shots.Count} thuds from {h} m");
            return shots[0].Volume;
        }).ToArray();
        // The comparison is strict, so two heights that both reached a volume ceiling would fail.
        Assert.True(volumes[0] < volumes[1] && volumes[1] < volumes[2], string.Join(", ", volumes));
    }
}
