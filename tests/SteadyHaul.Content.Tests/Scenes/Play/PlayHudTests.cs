/*
 * Exercises the driving HUD in a HudPlayScene: which controls show, where they sit, and how keys,
 * buttons and game state change them. The first callback sets stored choices, key bindings or
 * screen size, and the content callback adds level objects. Most tests then choose a load, because
 * the drive controls stay hidden until that is done. Input is fed as key or pointer state and
 * needs a step to be noticed, while delayed effects such as the pause panel need time to be
 * advanced.
 */
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Ui;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Tests.Scenes.Play;

public sealed class PlayHudTests
{
    /// <summary>
    /// Stands in for the player's choice at the popup, so it must run while the popup is open. The
    /// two steps let the HUD switch over before anything is read.
    /// </summary>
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
            OnScreenControlsChoice.Choose(h.Store, OnScreenControls.Always);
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
        // Assert.All passes on an empty list, so this guard is what gives the next check its
        // meaning.
        Assert.NotEmpty(parts);
        Assert.All(parts, g => Assert.False(g.Enabled, g.GameObject.Name));
        var arrow = new List<UiGraphic>();
        s.Object("SteerLeft").GetComponentsInChildren(arrow);
        Assert.All(arrow, g => Assert.True(g.Enabled, g.GameObject.Name));
    }

    // The chase camera frames the rig and its load in the middle of the screen; the speed readout
    // must keep out of that column and off the minimap and the steering control in use.
    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(1, 1920, 1080)]
    [InlineData(2, 1920, 1080)]
    [InlineData(2, 1024, 768)]
    public void The_speedometer_leaves_the_framed_rig_the_minimap_and_the_steer_controls_clear(int control, int width, int height)
    {
        using var s = new HudPlayScene(h =>
        {
            h.Engine.ScreenSize = new System.Numerics.Vector2(width, height);
            h.Store.Set(StoreKeys.SelectMap, 1);
            h.Store.Set(StoreKeys.ControlSelect, control);
            OnScreenControlsChoice.Choose(h.Store, OnScreenControls.Always);
        });
        ChooseFirstLoad(s);

        RectF RectOf(string name) => s.Object(name).GetComponent<UiRect>()!.ScreenRect;
        var speed = RectOf("speedometer");
        Assert.True(speed.Size.X > 0 && speed.Size.Y > 0);
        // The band from 35% to 65% of the width over the full height: on a 1280 wide screen, x
        // from 448 to 832.
        var middle = new RectF(new System.Numerics.Vector2(width * 0.35f, 0), new System.Numerics.Vector2(width * 0.3f, height));
        Assert.False(speed.Overlaps(middle), $"speedometer {speed} covers the middle of the screen");
        Assert.False(speed.Overlaps(RectOf("minimap")), $"speedometer {speed} covers the minimap {RectOf("minimap")}");
        // Control 1 steers with the two arrows and 2 with the wheel. For 0 the list is empty and
        // only the middle, the minimap and the screen edges are checked.
        var steer = control switch { 1 => new[] { "SteerLeft", "SteerRight" }, 2 => new[] { "SteeringWheel" }, _ => [] };
        foreach (var name in steer)
            Assert.False(speed.Overlaps(RectOf(name)), $"speedometer {speed} covers {name} {RectOf(name)}");
        Assert.True(speed.Min.Y + speed.Size.Y <= height && speed.Min.X >= 0, "speedometer on screen");
    }

    /// <summary>
    /// Keeps a key down for a span of real time, not scaled time. The last step runs with the key
    /// up, so the release is seen before the caller checks anything or presses again.
    /// </summary>
    private static void Hold(HudPlayScene s, Key key, double seconds)
    {
        s.Engine.Input.SetKey(key, true);
        s.Host.AdvanceReal(seconds);
        s.Engine.Input.SetKey(key, false);
        s.Host.Step();
    }

    // The choice; whether the touch layer is drawn once the load is chosen, after a click on the road,
    // and after that many seconds of keys alone.
    [Theory]
    [InlineData(OnScreenControls.Auto, false, true, false)]
    [InlineData(OnScreenControls.Always, true, true, true)]
    [InlineData(OnScreenControls.Never, false, false, false)]
    public void The_on_screen_controls_show_as_chosen_and_the_speedometer_drops_when_no_steering_is_drawn(
        OnScreenControls choice, bool atStart, bool afterClick, bool afterKeys)
    {
        using var s = new HudPlayScene(h =>
        {
            h.Store.Set(StoreKeys.ControlSelect, 1);
            OnScreenControlsChoice.Choose(h.Store, choice);
        });
        ChooseFirstLoad(s);
        var low = s.Object("speedometer").GetComponent<UiRect>()!;
        void Expect(bool drawn, string when)
        {
            // Screen rectangles come from the last layout, so it is run again before they are
            // compared.
            s.Engine.Ui.Layout();
            foreach (var name in new[] { "pedals", "horn", "camera", "SteerLeft", "SteerRight" })
                Assert.True(drawn == s.Shown(name), $"{name} {when}");
            // What the driving screen switched on stays on underneath, drawn or not.
            Assert.True(s.Object("SteerLeft").ActiveSelf && s.Object("SteerLeft").GetComponent<UiImage>()!.Enabled, when);
            // Y grows downwards, so this is the gap under the speedometer: on a 720 high screen a
            // lower edge at 690 gives 30, which counts as dropped.
            var bottom = s.Engine.ScreenSize.Y - low.ScreenRect.Max.Y;
            var steer = s.Object("SteerLeft").GetComponent<UiRect>()!.ScreenRect;
            if (drawn) Assert.True(low.ScreenRect.Max.Y <= steer.Min.Y, $"speedometer {low.ScreenRect} over the steering {steer} {when}");
            else Assert.True(bottom < 40, $"speedometer {bottom} px up with nothing under it {when}");
        }
        Expect(atStart, "at the start");

        // A click on the road ahead, where no control of the HUD is.
        var road = new System.Numerics.Vector2(s.Engine.ScreenSize.X / 2, s.Engine.ScreenSize.Y * 0.62f);
        // The click must land on no control, or it would test that control's own action instead of
        // a bare touch of the screen.
        Assert.Null(s.Engine.Ui.HitTest(road));
        s.Engine.Input.SetPointer(road, true);
        s.Host.Step();
        s.Engine.Input.SetPointer(road, false);
        s.Host.Step();
        Expect(afterClick, "after a click on the road");

        // Half the hiding time is too short to change anything. The next hold brings the keys-only
        // total to HideSeconds plus 0.1, and only then does the Auto choice hide the layer.
        Hold(s, Key.W, OnScreenControlsLayer.HideSeconds / 2);
        Expect(afterClick, "after a few seconds of keys");
        Hold(s, Key.W, OnScreenControlsLayer.HideSeconds / 2 + 0.1);
        Expect(afterKeys, "after seconds of keys alone");
    }

    [Fact]
    public void The_keys_line_comes_with_the_run_names_the_players_keys_and_folds_after_some_driving_or_at_a_key()
    {
        // Rebinding the horn to G shows that the line is built from the current bindings and not
        // from fixed text.
        using (var s = new HudPlayScene(h => h.Engine.Actions.Bindings.Rebind(InputAction.Horn, BindingSlot.Key, Binding.Of(Key.G))))
        {
            Assert.False(s.Shown("help"));
            ChooseFirstLoad(s);
            Assert.True(s.Shown("help"));
            Assert.Contains("W/S drive", s.Text("help_text"), StringComparison.Ordinal);
            Assert.Contains("G horn", s.Text("help_text"), StringComparison.Ordinal);
            Hold(s, Key.W, PlayHudHints.DrivingSeconds / 2);
            Assert.True(s.Shown("help"));
            // Standing still is not driving.
            s.Host.AdvanceReal(PlayHudHints.DrivingSeconds);
            Assert.True(s.Shown("help"));
            // The two holds add up to DrivingSeconds plus 0.1, so the driving time must carry over
            // the idle stretch between them. That stretch lasts a full DrivingSeconds and would
            // have folded the line by itself if it counted.
            Hold(s, Key.W, PlayHudHints.DrivingSeconds / 2 + 0.1);
            Assert.False(s.Shown("help"));
        }
        using (var s = new HudPlayScene())
        {
            ChooseFirstLoad(s);
            // A short steer leaves the line up, while the camera key C folds it at once, long
            // before the driving time is reached.
            Hold(s, Key.D, 0.2);
            Assert.True(s.Shown("help"));
            Hold(s, Key.C, 0.05);
            Assert.False(s.Shown("help"));
        }
    }

    [Fact]
    public void The_pause_key_pauses_while_driving_and_the_same_key_on_the_panel_resumes()
    {
        using var s = new HudPlayScene(h => h.Store.Set(StoreKeys.SelectMap, 4));
        // P, as Esc goes back to the levels from the load choice.
        s.Engine.Input.SetKey(Key.P, true);
        s.Host.Step(3);
        Assert.False(s.Shown("pause_panel"), "no pause while the load is being chosen");
        s.Engine.Input.SetKey(Key.P, false);
        s.Host.Step();

        ChooseFirstLoad(s);
        s.Engine.Input.SetKey(Key.Escape, true);
        s.Host.Step();
        s.Engine.Input.SetKey(Key.Escape, false);
        // Sound is cut on the frame of the key press; the panel and the slowed clock are only
        // checked once PauseDelay has passed.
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
        // Leaving from the pause panel must restore the clock, or the main menu would run at the
        // paused scale.
        Assert.Equal(1f, s.Engine.Time.Scale);
    }

    [Fact]
    public void The_aid_buttons_reach_the_vehicle_and_the_gauge_and_readout_follow_its_speed()
    {
        using var s = new HudPlayScene(h => h.Store.Set(StoreKeys.SetUnits, 1));
        ChooseFirstLoad(s);
        // The aids are checked, and one is switched off, only after the set-up delay, so the
        // settings applied at the start cannot overwrite the press.
        s.Host.AdvanceScaled(SystemSetting.SetupDelay);
        var car = s.Played.Controller;
        Assert.True(car.ABS && car.TCS && car.ESP);

        s.Host.Press("tcs");
        Assert.False(car.TCS);
        Assert.True(s.Shown("tcs_off") && !s.Shown("tcs_on"));
        Assert.True(car.ABS && car.ESP);

        // A kinematic body does not answer to forces, so the throttle below could not move it.
        Assert.False(car.GetComponent<RigidBody>()!.IsKinematic);
        // The keys drive the vehicle the level shows.
        s.Engine.Input.SetKey(Key.W, true);
        s.Host.AdvanceScaled(3);
        s.Engine.Input.SetKey(Key.W, false);
        s.Host.Step();
        Assert.Equal("mph", s.Text("t_unit"));
        Assert.True(int.Parse(s.Text("t_speed")) > 3);
        // The gauge fills by the share of top speed, so 30 out of 120 would give 0.25. Both sides
        // are read after the same step, with the key already released.
        Assert.Equal(car.CurrentSpeed / car.MaxSpeed, s.Object("speed_fill").GetComponent<UiImage>()!.FillAmount, 3);

        s.Host.Press("reload_vehicle");
        Assert.Equal(1, s.Reloads);
    }

    [Fact]
    public void The_arrow_floats_over_the_vehicle_and_leads_through_the_gates_in_order_then_to_the_end()
    {
        // Gates east, then north, the end point west of the vehicle (which stands at the origin).
        var places = new (string Tag, System.Numerics.Vector3 At)[]
        {
            (Tags.CheckPoint, new(100, 0, 0)), (Tags.CheckPoint, new(0, 0, 100)), (Tags.EndPoint, new(-100, 0, 0)),
        };
        using var s = new HudPlayScene(content: e =>
        {
            foreach (var (tag, at) in places)
            {
                var o = e.CreateObject(tag);
                o.Tag = tag;
                o.Transform.Position = at;
            }
        });
        var arrow = s.Object("direction_arrow").Transform;
        var gates = s.Engine.FindAllWithTag(Tags.CheckPoint);

        // The gates were created in the order of this list, so removing the first one left after
        // each pass makes the next place the target. On the third pass no gate remains and the
        // arrow must turn to the end point.
        foreach (var (_, at) in places)
        {
            s.Host.Step(2);
            Assert.Equal(s.Played.Vehicle.Transform.Position.Y + PlayHudArrow.Height, arrow.Position.Y, 2);
            // Measured from the arrow and not the vehicle, so the slight downward tilt from its
            // height is part of the wanted direction. A dot product of 0.999 allows about 2.6
            // degrees of error.
            var want = System.Numerics.Vector3.Normalize(at - arrow.Position);
            Assert.True(System.Numerics.Vector3.Dot(arrow.Forward, want) > 0.999f, $"forward {arrow.Forward}, wanted {want}");
            // The vehicle drives through the gate: the gate goes, and its marker with it.
            if (gates.Count > 0) { gates[0].Destroy(); gates.RemoveAt(0); }
        }
    }

    [Fact]
    public void A_piece_of_the_load_on_the_ground_shows_the_failed_banner_and_a_won_level_keeps_its_complete_one()
    {
        using (var s = new HudPlayScene())
        {
            ChooseFirstLoad(s);
            var piece = s.Object("cargo_load_1").GetComponentInChildren<SteadyHaul.Content.Vehicles.CargoPiece>()!;
            // Six units sideways and half a unit down takes the piece off the vehicle, so it comes
            // down on the ground and not back on the load bed.
            piece.GetComponent<RigidBody>()!.Teleport(piece.Transform.Position + new System.Numerics.Vector3(6, -0.5f, 0), piece.Transform.Rotation);
            Assert.True(s.Host.RunUntil(() => piece.HasTouchedGround, 3));
            // The contact is noted on the piece first; one more step gives the HUD a frame to
            // react to it.
            s.Host.Step();
            Assert.True(s.Shown("level_failed"));
            Assert.False(s.Shown("level_complete"));
        }
        using (var s = new HudPlayScene())
        {
            ChooseFirstLoad(s);
            // Sets the win directly instead of driving to the end point. The step after it lets
            // the HUD take in the win before the piece falls, and that order is what the test is
            // about.
            level_handeling.is_complete = true;
            s.Host.Step();
            var piece = s.Object("cargo_load_1").GetComponentInChildren<SteadyHaul.Content.Vehicles.CargoPiece>()!;
            piece.GetComponent<RigidBody>()!.Teleport(piece.Transform.Position + new System.Numerics.Vector3(6, -0.5f, 0), piece.Transform.Rotation);
            Assert.True(s.Host.RunUntil(() => piece.HasTouchedGround, 3));
            s.Host.Step();
            Assert.True(s.Shown("level_complete"));
            Assert.False(s.Shown("level_failed"));
        }
    }
}
