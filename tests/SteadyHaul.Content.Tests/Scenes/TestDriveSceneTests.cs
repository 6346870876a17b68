/*
 * Exercises the test drive on a headless host: the rigs and their loads, the way in from the menu
 * and out, the horn, a scripted lap and the touch controls. Choices the scene depends on, such as
 * the sound switch, AutoDrive and the on-screen controls, are set before Start. The tests then
 * advance time or feed input and read the result from the active vehicle, the cargo pieces or the
 * recorded sounds.
 */
using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Tests.Audio;
using SteadyHaul.Content.Scenes.TestDrive;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Tests.Scenes;

public sealed class TestDriveSceneTests
{
    [Fact]
    public void Every_rig_spawns_settled_and_cycling_rigs_reloads_the_scene_cleanly()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Start(SceneNames.TestDrive);
        for (var rig = 0; rig < VehicleCatalog.Count; rig++)
        {
            host.AdvanceScaled(3);
            // Fetched anew on each turn, because changing rigs reloads the scene and the earlier
            // vehicle goes with it.
            var vehicle = VehicleSettings.ActivePlayerVehicle;
            Assert.NotNull(vehicle);
            Assert.False(vehicle.IsDestroyed);
            Assert.True(vehicle.CurrentSpeed < 1f, $"rig {rig} creeps at {vehicle.CurrentSpeed} km/h");
            // OfType drops the nulls of objects that carry no cargo piece. The list must not be
            // empty, or the ground check after it would prove nothing.
            var cargo = host.Engine.Objects.Select(o => o.GetComponent<CargoPiece>()).OfType<CargoPiece>().ToList();
            Assert.NotEmpty(cargo);
            Assert.DoesNotContain(cargo, c => c.HasTouchedGround);
            // The last turn presses this too, so after as many presses as there are rigs the index
            // must have wrapped round to 0.
            host.Press("next_vehicle").Step();
        }
        Assert.Equal(0, TestDriveScene.VehicleIndex);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void The_menu_leads_into_the_test_drive_and_back()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        // The garage, behind the menu's five-second loading screen, holds the way in.
        // A first day's calendar comes up with the menu; close it first.
        host.Start(SceneNames.MainMenu).AdvanceScaled(5.1).Press("daily_reward_landscape_close").Press("play").Press("test_drive").Step();
        Assert.Equal(SceneNames.TestDrive, host.SceneName);
        host.Step(30).Press("menu").Press("leave").Step();
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_horn_sounds_only_with_the_sound_switched_on(int sound, int horns)
    {
        var audio = new StreamingAudio();
        using var host = new HeadlessHost(GameScenes.Register, audio: audio);
        host.Store.Set(StoreKeys.Sound, sound);
        host.Start(SceneNames.TestDrive).Step(10);

        // The key is held for one step and released for another, which makes one full press; the
        // count below expects exactly one horn from it.
        host.Engine.Input.SetKey(Key.H, true);
        host.Step();
        host.Engine.Input.SetKey(Key.H, false);
        host.Step();

        Assert.Equal(horns, audio.Shots.Count(s => s.Clip == SoundNames.Horn));
    }

    [Fact]
    public void The_scripted_lap_keeps_the_cargo_aboard_on_the_real_road()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        TestDriveScene.AutoDrive = true;
        host.Start(SceneNames.TestDrive);
        var vehicle = VehicleSettings.ActivePlayerVehicle!;
        var start = vehicle.Transform.Position;
        var top = 0f;
        // Forty seconds driven one at a time, so the speed is sampled each second and the highest
        // sample kept.
        for (var s = 0; s < 40; s++)
        {
            host.AdvanceScaled(1);
            top = MathF.Max(top, vehicle.CurrentSpeed);
        }
        // This is the straight-line distance from the start, not the length driven.
        Assert.True(System.Numerics.Vector3.Distance(start, vehicle.Transform.Position) > 200f, "the lap did not get far");
        // Both ends matter: the lap must reach 25 km/h, and no sample may exceed 40.
        Assert.InRange(top, 25f, 40f);
        var cargo = host.Engine.Objects.Select(o => o.GetComponent<CargoPiece>()).OfType<CargoPiece>().ToList();
        Assert.DoesNotContain(cargo, c => c.HasTouchedGround);
        Assert.Equal(0, host.ExceptionCount);
    }

    // The choice; whether the test drive's touch controls are drawn at the start and after a press on the road.
    [Theory]
    [InlineData(OnScreenControls.Auto, false, true)]
    [InlineData(OnScreenControls.Always, true, true)]
    [InlineData(OnScreenControls.Never, false, false)]
    public void The_touch_controls_show_as_the_on_screen_controls_choice_says(OnScreenControls choice, bool atStart, bool afterPress)
    {
        using var host = new HeadlessHost(GameScenes.Register);
        OnScreenControlsChoice.Choose(host.Store, choice);
        host.Start(SceneNames.TestDrive).Step(10);
        // Looks the object up on each call, so the second use sees its state after the press.
        // Single throws unless exactly one object has the name.
        bool Drawn() => host.Engine.Objects.Single(o => o.Name == "TouchControls").ActiveInHierarchy;
        Assert.Equal(atStart, Drawn());

        var road = new System.Numerics.Vector2(host.Engine.ScreenSize.X / 2, host.Engine.ScreenSize.Y * 0.45f);
        // Nothing of the interface may lie under this point, or the press would land on a control
        // and not on the road.
        Assert.Null(host.Engine.Ui.HitTest(road));
        host.Engine.Input.SetPointer(road, true);
        // One step with the pointer down and one with it up let the scene see a whole tap.
        host.Step();
        host.Engine.Input.SetPointer(road, false);
        host.Step();
        Assert.Equal(afterPress, Drawn());
    }
}
