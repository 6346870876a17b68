/*
 * Measures how the loaded rigs respond to coasting, brief taps and a held brake. Each test builds
 * its world with Drive, gets up to speed with SpeedUpTo, then presses keys for set times and reads
 * speed, heading, lost cargo and the load gauge. Setting a key only changes the input state; it
 * acts on the rig while a following RunUntil or Seconds advances the world.
 */
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Tests.Vehicles;

/// <summary>Every rig with its own trolley and load, driven with the keys through the player's key handling.</summary>
public sealed class KeyDrivingFeelTests(ITestOutputHelper output)
{
    /// <summary>
    /// These indices are written out, as are the rows of the held-brake test, so a slot added to
    /// the catalogue is not covered until both lists name it.
    /// </summary>
    public static TheoryData<int> Rigs => new() { 0, 1, 2, 3, 4 };

    private static DriveWorld Drive(int slot)
    {
        // One index picks vehicle, trolley and cargo alike; left out, the last two would default
        // to -1.
        var w = new DriveWorld(slot, slot, slot);
        w.Engine.CreateObject("keys").AddComponent<DriveInput>().Drive(() => w.Rig.Controller);
        return w;
    }

    /// <summary>
    /// Inside this class the method's name hides the Key enum in expressions, which is why callers
    /// write Platform.Input.Key.W.
    /// </summary>
    private static void Key(DriveWorld w, Key key, bool down) => w.Engine.Input.SetKey(key, down);

    /// <summary>
    /// Returns with W released, so the rig is coasting when the caller takes over.
    /// </summary>
    private static void SpeedUpTo(DriveWorld w, float kmh)
    {
        Key(w, Platform.Input.Key.W, true);
        Assert.True(w.Host.RunUntil(() => w.Rig.Controller.CurrentSpeed >= kmh, 60), $"the rig must reach {kmh} km/h");
        Key(w, Platform.Input.Key.W, false);
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Letting_go_of_the_throttle_at_30_slows_the_loaded_rig_noticeably_on_level_ground(int slot)
    {
        using var w = Drive(slot);
        // Overshooting to 31 and rolling back to 30 means the measurement starts with the throttle
        // already off.
        SpeedUpTo(w, 31);
        Assert.True(w.Host.RunUntil(() => w.Rig.Controller.CurrentSpeed <= 30f, 5));
        var before = w.Rig.Controller.CurrentSpeed;
        w.Seconds(1.5);
        // Speed is in km/h, so dividing by 3.6 and by the 1.5 s gives m/s². The accepted 0.5 to 1
        // m/s² equals a loss of 2.7 to 5.4 km/h.
        var deceleration = (before - w.Rig.Controller.CurrentSpeed) / 3.6f / 1.5f;
        output.WriteLine($"rig {slot}: {deceleration:F2} m/s²");
        Assert.InRange(deceleration, 0.5f, 1f);
        Assert.Equal(0, w.CargoLost);
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_tap_of_the_brake_trims_speed_and_keeps_the_load_and_a_tap_of_the_steering_keeps_the_lane(int slot)
    {
        using var w = Drive(slot);
        var c = w.Rig.Controller;
        // Slow rigs aim just under their own top speed, which they might otherwise never reach: a
        // maximum of 35 gives a target of 33.
        SpeedUpTo(w, MathF.Min(40f, c.MaxSpeed - 2f));
        var before = c.CurrentSpeed;
        Key(w, Platform.Input.Key.S, true);
        w.Seconds(0.5);
        Key(w, Platform.Input.Key.S, false);
        var trimmed = before - c.CurrentSpeed;
        w.Seconds(1);
        Assert.InRange(trimmed, 2f, 12f);

        SpeedUpTo(w, MathF.Min(30f, c.MaxSpeed - 5f));
        var heading = w.Heading;
        Key(w, Platform.Input.Key.D, true);
        w.Seconds(0.35);
        Key(w, Platform.Input.Key.D, false);
        w.Seconds(1.5);
        // Heading is in radians and grows towards +X, so the lower bound demands a real turn to
        // that side, and 4° caps it.
        var turned = (w.Heading - heading) * 180f / MathF.PI;
        output.WriteLine($"rig {slot}: brake tap took {trimmed:F1} km/h, steer tap turned {turned:F1}°, gauge peak {w.Rig.Gauge!.Level:F2}");
        Assert.InRange(turned, 0.2f, 4f);
        Assert.Equal(0, w.CargoLost);
    }

    // Barrels and logs ride in the railed cart: its rails hold them through a straight stop.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void A_held_brake_stops_hard_and_spills_a_careless_load_and_the_gauge_says_so_first(int slot, bool spills)
    {
        using var w = Drive(slot);
        var c = w.Rig.Controller;
        var gauge = w.Rig.Gauge!;
        SpeedUpTo(w, MathF.Min(50f, c.MaxSpeed - 1f));
        w.Seconds(1);
        output.WriteLine($"rig {slot}: at speed {gauge.Signs}");
        Assert.Equal(LoadState.Steady, gauge.State);
        LoadState? whenFirstLeft = null;
        // The ??= keeps the gauge state from the first piece to land; later landings do not
        // overwrite it.
        foreach (var piece in w.Rig.Cargo) piece.TouchedGround += (_, _) => whenFirstLeft ??= gauge.State;
        var shiftingAt = -1.0;
        Key(w, Platform.Input.Key.S, true);
        var stopped = w.Host.RunUntil(() =>
        {
            // The negative start value means "not yet", so only the first departure from Steady is
            // recorded.
            if (shiftingAt < 0 && gauge.State != LoadState.Steady) shiftingAt = w.Engine.Time.ScaledTime;
            return c.CurrentSpeed < 0.5f;
        }, 10);
        Key(w, Platform.Input.Key.S, false);
        Assert.True(stopped, "a held brake must stop the rig");
        // Pieces may still be sliding or falling when the rig stops; these seconds let them land
        // before the loss is counted.
        w.Seconds(3);
        output.WriteLine($"rig {slot}: lost {w.CargoLost}, gauge left steady at {shiftingAt:F2} s, state when the first piece landed {whenFirstLeft}");
        Assert.True(shiftingAt > 0, "the gauge must leave 'steady' under a hard stop");
        Assert.Equal(spills, w.CargoLost > 0);
        if (spills) Assert.NotEqual(LoadState.Steady, whenFirstLeft);

        // Set back on its wheels, the rig carries what is left of its load from where it lies.
        w.Rig.ResetUpright();
        w.Seconds(1.5);
        Assert.Equal(LoadState.Steady, gauge.State);
    }
}
