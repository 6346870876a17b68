/*
 * Checks the driving aids, the speed gauge and the speed, unit and gear texts on the fixture's car
 * in the play scene. Each test advances scaled time past the one-second start-up wait or drives
 * the car with throttle and brake, then compares the display with the car's own values. The aids
 * are switched on by that wait, so tests that press their buttons must let it pass first.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Physics;

namespace SteadyHaul.Game.Tests.Flow;

public sealed class SystemSettingTests
{
    [Fact]
    public void A_second_after_the_start_the_aids_come_on_and_the_gauge_follows_the_speed()
    {
        using var f = new PlayFixture();
        var car = f.Car;
        // The aids are cleared and the gauge is set to 0.7 so that any change made by the start-up
        // wait can be seen. At 0.9 seconds both must be untouched; at 1.1 the aids are on.
        car.ABS = car.TCS = car.ESP = false;
        var fill = f.Object("speed_fill").GetComponent<SteadyHaul.Platform.UI.UiImage>()!;
        fill.FillAmount = 0.7f;

        f.Host.AdvanceScaled(0.9);
        Assert.False(car.ABS || car.TCS || car.ESP);
        Assert.Equal(0.7f, fill.FillAmount);

        f.Host.AdvanceScaled(0.2);
        Assert.True(car.ABS && car.TCS && car.ESP);

        // A kinematic body is not moved by forces, so the throttle would have no effect without
        // this.
        car.GetComponent<RigidBody>()!.IsKinematic = false;
        car.Throttle = 1;
        f.Host.AdvanceScaled(4);
        Assert.InRange(car.CurrentSpeed, 5f, car.MaxSpeed);
        Assert.Equal(car.CurrentSpeed / car.MaxSpeed, fill.FillAmount, 3);
    }

    [Theory]
    [InlineData(nameof(SystemSetting.SetABS), "abs")]
    [InlineData(nameof(SystemSetting.SetTCS), "tcs")]
    [InlineData(nameof(SystemSetting.SetESP), "esp")]
    public void Each_aid_button_switches_its_aid_off_then_on_and_the_indicators_follow(string press, string aid)
    {
        using var f = new PlayFixture();
        // Lets the start-up wait switch all three aids on, so that the first press turns one off
        // and no later start-up step undoes it.
        f.Host.AdvanceScaled(1.1);
        bool On() => aid switch { "abs" => f.Car.ABS, "tcs" => f.Car.TCS, _ => f.Car.ESP };
        var others = new[] { "abs", "tcs", "esp" }.Where(a => a != aid).ToArray();
        var method = typeof(SystemSetting).GetMethod(press)!;

        // Three presses end with the aid off, so the check on the other two afterwards also shows
        // that they did not follow it.
        foreach (var expected in new[] { false, true, false })
        {
            method.Invoke(f.Aids, null);
            Assert.Equal(expected, On());
            Assert.Equal(expected, f.Object(aid + "_on").ActiveSelf);
            Assert.Equal(!expected, f.Object(aid + "_off").ActiveSelf);
        }
        Assert.All(others, a => Assert.True(f.Object(a + "_on").ActiveSelf && !f.Object(a + "_off").ActiveSelf));
        Assert.True(f.Car.ABS || aid == "abs");
    }

    [Theory]
    [InlineData(0, "km/h", 1f)]
    [InlineData(1, "mph", 0.621371f)]
    public void The_speed_reads_in_the_stored_unit_and_R_while_backing(int stored, string unit, float factor)
    {
        using var f = new PlayFixture(h => h.Store.Set(StoreKeys.SetUnits, stored));
        Assert.Equal(unit, f.Text("t_unit"));
        var car = f.Car;
        car.GetComponent<RigidBody>()!.IsKinematic = false;

        car.Throttle = 1;
        f.Host.AdvanceScaled(5);
        car.Throttle = 0;
        // One frame lets the texts catch up with the speed they are compared with.
        f.Host.Step();
        Assert.Equal(MathF.Round(car.CurrentSpeed * factor).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Text("t_speed"));
        Assert.Equal("D", f.Text("t_gear"));

        // Holding the brake stops the rig, then backs it.
        car.Brake = 1;
        Assert.True(f.Host.RunUntil(() => car.InReverse && car.CurrentSpeed > 2f, 20), "the rig should back away");
        f.Host.Step();
        Assert.Equal("R", f.Text("t_gear"));
    }
}
