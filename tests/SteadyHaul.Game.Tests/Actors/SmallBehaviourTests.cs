/*
 * Exercises several small scene behaviours, each in a scene of its own: a waving passenger, a ray
 * that logs what it meets, an orbit and a spinning wheel. ActorScene builds the objects and starts
 * the scene in its constructor, so the component captured in the build callback is ready for use
 * straight afterwards. The tests then step or advance the host and compare transforms, animator
 * flags, started clips or log lines. Vec3Within supplies the tolerance for comparing vectors.
 */
using System.Numerics;
using SteadyHaul.Game.Actors;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Tests.Economy;
using SteadyHaul.Platform.Animation;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Game.Tests.Actors;

public sealed class SmallBehaviourTests
{
    [Theory]
    [InlineData(20.0f, 1, false)]
    [InlineData(19.9f, 1, true)]
    [InlineData(19.9f, 0, true)]
    public void A_passenger_waves_once_the_player_is_within_twenty_units_and_the_taxi_sounds_only_with_sound_on(float distance, int sound, bool waves)
    {
        var audio = new RecordingAudio();
        waving_char passenger = null!;
        using var s = new ActorScene(e =>
        {
            var o = e.CreateObject("passenger");
            // The passenger differs from the parked player in z alone, so the distance between
            // them is exactly the offset given. At 20.0 it must not wave yet, at 19.9 it must.
            o.Transform.Position = new Vector3(0, 1, ActorScene.Parked.Z + distance);
            o.AddComponent<Animator>();
            passenger = o.AddComponent<waving_char>();
            // The sound setting goes into the store before the scene starts, because the passenger
            // may already react on the first frame.
            e.CreateObject(waving_char.TaxiSoundName).AddComponent<AudioSource>().Clip = "horn";
        }, audio: audio, beforeStart: h => h.Store.Set(StoreKeys.Sound, sound));
        s.Host.Step(2);
        Assert.Equal(distance, passenger.dist, 3);
        Assert.Equal(waves, passenger.is_chk);
        Assert.Equal(waves, passenger.GetComponent<Animator>()!.GetBool(waving_char.WaveFlag));
        Assert.Equal(waves && sound == 1 ? 1 : 0, audio.StartedClips.Count(c => c == "horn"));
        var line = passenger.dist.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(line, s.Host.LogLines);
        // Standing still it says the distance once, not once a frame.
        s.Host.Step(120);
        Assert.Single(s.Host.LogLines, l => l.EndsWith(line, StringComparison.Ordinal));

        // Away and back again: the wave goes on and the taxi does not sound a second time.
        s.Player.Teleport(ActorScene.Parked - new Vector3(0, 0, 100), Quaternion.Identity);
        s.Host.Step(5);
        s.Player.Teleport(passenger.Transform.Position, Quaternion.Identity);
        s.Host.Step(5);
        // The player now stands on the passenger, so the case that began at 20.0 waves as well.
        // That is why these last two checks no longer depend on the expected first answer.
        Assert.True(passenger.GetComponent<Animator>()!.GetBool(waving_char.WaveFlag));
        Assert.Equal(sound == 1 ? 1 : 0, audio.StartedClips.Count(c => c == "horn"));
    }

    [Fact]
    public void The_sight_ray_logs_what_it_looks_at_and_nothing_when_it_looks_at_nothing()
    {
        using var s = new ActorScene(e =>
        {
            var eye = e.CreateObject("eye");
            eye.Transform.Position = new Vector3(0, 1, 0);
            eye.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f); // its own body is not what it sees
            eye.AddComponent<camera_raycast>();
            var wall = e.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 1, 13);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        }, ground: false, player: false);
        Assert.Contains("eye", s.Host.LogLines);
        // The wall is centred at z = 13 and is 1 deep, so its near face is 12.5 from the eye; the
        // distance runs to the surface, not to the centre.
        Assert.Contains("Ray Wall  12.5", s.Host.LogLines);

        var eye = s.Engine.Find("eye")!.Transform;
        // Half a turn points the eye along -Z, where the scene holds nothing.
        eye.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var before = s.Host.LogLines.Count(l => l.StartsWith("Ray ", StringComparison.Ordinal));
        s.Host.Step(10);
        Assert.Equal(before, s.Host.LogLines.Count(l => l.StartsWith("Ray ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(90, 1.0)]
    [InlineData(90, 2.0)]
    [InlineData(-90, 1.0)]
    public void An_orbit_turns_about_its_target_at_its_speed_in_degrees_a_second(int speed, double seconds)
    {
        rotate_Around orbit = null!;
        var centre = new Vector3(5, 3, 5);
        using var s = new ActorScene(e =>
        {
            var mill = e.CreateObject("mill");
            mill.Transform.Position = centre;
            var o = e.CreateObject("sail");
            o.Transform.Position = new Vector3(5, 3, 15);
            orbit = o.AddComponent<rotate_Around>();
            orbit.target = mill.Transform;
            orbit.speed = speed;
        }, ground: false, player: false);
        // The scene's first frame has run: measure from here.
        var startPos = orbit.Transform.Position;
        var startRot = orbit.Transform.Rotation;
        s.Host.AdvanceScaled(seconds);
        // The speed is in degrees, hence the factor π / 180. At 90 for one second the sail goes a
        // quarter of the way round its circle of radius 10, and a negative speed takes it the
        // other way.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(speed * seconds * Math.PI / 180));
        Assert.Equal(centre + Vector3.Transform(startPos - centre, turn), orbit.Transform.Position, new Vec3Within(1e-3f));
        // Taking the starting rotation out leaves only the turn made since then, which must equal
        // the orbit's angle: the sail turns with its path instead of keeping its heading.
        var facing = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(startRot) * orbit.Transform.Rotation);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, turn), facing, new Vec3Within(1e-3f));
    }

    [Fact]
    public void A_wheel_spins_sixty_degrees_a_second_about_its_own_axle()
    {
        wheel_rotation wheel = null!;
        using var s = new ActorScene(e =>
        {
            var bus = e.CreateObject("bus");
            // Bus and wheel are both turned by 90 degrees, so the wheel's own x axis matches
            // neither the world's nor the bus's, and a spin about either of those would fail.
            bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            var o = e.CreateObject("wheel", bus.Transform);
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            wheel = o.AddComponent<wheel_rotation>();
        }, ground: false, player: false);
        var start = wheel.Transform.LocalRotation;
        s.Host.AdvanceScaled(1.5);
        // With the inverse on the left, the difference is expressed in the wheel's own axes; the
        // other order would give it in those of the bus.
        var spin = Quaternion.Inverse(start) * wheel.Transform.LocalRotation;
        // A spin about the wheel's own x axis only: x stays put, y turns by 90 degrees.
        Assert.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, spin), new Vec3Within(1e-4f));
        var y = Vector3.Transform(Vector3.UnitY, spin);
        // The y component is the cosine of the angle turned: 60 degrees a second for 1.5 seconds
        // makes 90. The clamp keeps a rounding just beyond 1 from turning Acos into NaN.
        Assert.Equal(90f, MathF.Acos(Math.Clamp(y.Y, -1, 1)) * 180 / MathF.PI, 1);
    }
}

/// <summary>
/// Treats two vectors as equal when the straight distance between them is within the tolerance,
/// rather than comparing each component by itself.
/// </summary>
internal sealed class Vec3Within(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearby values would hash
    /// differently, so a constant is returned.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
