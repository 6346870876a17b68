using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class PlayHudTests
{
    private static void ChooseFirstLoad(HudPlayScene s)
    {
        s.Host.Press("select_1");
        s.Host.Step(2);
    }

    [Fact]
    public void The_screen_waits_for_the_load_then_shows_the_drive_controls_with_their_roles()
    {
        using var s = new HudPlayScene(h =>
        {
            h.Store.Set(StoreKeys.SelectMap, 1);
            h.Store.Set(StoreKeys.ControlSelect, 1);
        });
        Assert.True(s.Shown("cargo_popup"));
        Assert.False(s.Shown("pause"));
        Assert.False(s.Shown("speedometer"));

        ChooseFirstLoad(s);

        Assert.False(s.Shown("cargo_popup"));
        foreach (var name in new[] { "time_group", "pause", "speedometer", "aids", "repair_car", "reload_vehicle", "pedals", "horn", "camera", "SteerLeft", "SteerRight" })
            Assert.True(s.Shown(name), name);
        foreach (var name in new[] { "check_point_group", "level_complete", "level_failed", "drive_hint" })
            Assert.False(s.Shown(name), name);
        // The wheel is there but neither drawn nor touchable with the buttons chosen, and none of its parts draw.
        var wheel = s.Object("SteeringWheel");
        var parts = new List<UiGraphic>();
        wheel.GetComponentsInChildren(parts);
        Assert.NotEmpty(parts);
        Assert.All(parts, g => Assert.False(g.Enabled, g.GameObject.Name));
        var arrow = new List<UiGraphic>();
        s.Object("SteerLeft").GetComponentsInChildren(arrow);
        Assert.All(arrow, g => Assert.True(g.Enabled, g.GameObject.Name));
    }

    [Fact]
    public void The_pause_key_pauses_while_driving_and_the_same_key_on_the_panel_resumes()
    {
        using var s = new HudPlayScene(h => h.Store.Set(StoreKeys.SelectMap, 4));
        s.Engine.Input.SetKey(Key.Escape, true);
        s.Host.Step(3);
        Assert.False(s.Shown("pause_panel"), "no pause while the load is being chosen");
        s.Engine.Input.SetKey(Key.Escape, false);
        s.Host.Step();

        ChooseFirstLoad(s);
        s.Engine.Input.SetKey(Key.Escape, true);
        s.Host.Step();
        s.Engine.Input.SetKey(Key.Escape, false);
        Assert.Equal(0f, s.Engine.ListenerVolume);
        s.Host.AdvanceScaled(playUI.PauseDelay);
        Assert.True(s.Shown("pause_panel"));
        Assert.Equal(playUI.PausedTimeScale, s.Engine.Time.Scale);

        // Held for several frames, the key resumes once and does not pause again.
        s.Engine.Input.SetKey(Key.Escape, true);
        s.Host.Step(4);
        s.Engine.Input.SetKey(Key.Escape, false);
        s.Host.Step(20);
        Assert.False(s.Shown("pause_panel"));
        Assert.Equal(1f, s.Engine.Time.Scale);
        Assert.Equal(1f, s.Engine.ListenerVolume);

        s.Host.Press("pause");
        s.Host.AdvanceScaled(playUI.PauseDelay);
        s.Host.Press("menu");
        s.Host.Step();
        Assert.Equal(SceneNames.MainMenu, s.Host.SceneName);
        Assert.Equal(1f, s.Engine.Time.Scale);
    }

    [Fact]
    public void The_aid_buttons_reach_the_vehicle_and_the_gauge_and_readout_follow_its_speed()
    {
        using var s = new HudPlayScene(h => h.Store.Set(StoreKeys.SetUnits, 1));
        ChooseFirstLoad(s);
        s.Host.AdvanceScaled(SystemSetting.SetupDelay);
        var car = s.Played.Controller;
        Assert.True(car.ABS && car.TCS && car.ESP);

        s.Host.Press("tcs");
        Assert.False(car.TCS);
        Assert.True(s.Shown("tcs_off") && !s.Shown("tcs_on"));
        Assert.True(car.ABS && car.ESP);

        Assert.False(car.GetComponent<RigidBody>()!.IsKinematic);
        // The keys drive the vehicle the level shows.
        s.Engine.Input.SetKey(Key.W, true);
        s.Host.AdvanceScaled(3);
        s.Engine.Input.SetKey(Key.W, false);
        s.Host.Step();
        Assert.Equal("mph", s.Text("t_unit"));
        Assert.True(int.Parse(s.Text("t_speed")) > 3);
        Assert.Equal(car.CurrentSpeed / car.MaxSpeed, s.Object("speed_fill").GetComponent<UiImage>()!.FillAmount, 3);

        s.Host.Press("reload_vehicle");
        Assert.Equal(1, s.Reloads);
    }

    [Fact]
    public void The_arrow_floats_over_the_vehicle_and_points_at_the_next_marker()
    {
        using var s = new HudPlayScene();
        var marker = s.Engine.CreateObject("gate");
        marker.Tag = Tags.ArrowMarkers[0];
        marker.Transform.Position = s.Played.Vehicle.Transform.Position + new System.Numerics.Vector3(100, 0, 0);
        s.Host.Step(2);

        var arrow = s.Object("direction_arrow").Transform;
        Assert.Equal(s.Played.Vehicle.Transform.Position.Y + PlayHudArrow.Height, arrow.Position.Y, 2);
        Assert.True(arrow.Forward.X > 0.99f, $"forward {arrow.Forward}");
    }
}
