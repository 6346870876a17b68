using System.Numerics;
using SteadyHaul.Content.Ui;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Content.World;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Scenes.TestDrive;

/// <summary>
/// A stretch of road with bends, a hill and a bridge over a river, and a loaded rig at the start:
/// for trying the driving before the levels exist, and for benchmarking.
/// </summary>
public static class TestDriveScene
{
    /// <summary>When set, an autopilot drives the road in a loop (benchmarks, smoke runs). Lasts for the engine's run.</summary>
    public static bool AutoDrive
    {
        get => Run.AutoDrive;
        set => Run.AutoDrive = value;
    }

    /// <summary>The rig to drive; V cycles it and reloads the scene. Lasts for the engine's run.</summary>
    public static int VehicleIndex
    {
        get => Run.VehicleIndex;
        set => Run.VehicleIndex = value;
    }

    /// <summary>The driving aids as the player last set them; a rig change keeps them. Lasts for the engine's run.</summary>
    public static DrivingAids Aids
    {
        get => Run.Aids;
        set => Run.Aids = value;
    }

    private static Options Run => Engine.Current.ClassWide<Options>();

    private sealed class Options
    {
        public bool AutoDrive;
        public int VehicleIndex;
        public DrivingAids Aids = DrivingAids.AllOn;
    }

    // The world is the same on every load; building it once keeps a retry or a rig change quick.
    private static readonly Lazy<BuiltWorld> World = new(() => WorldBuilder.Build(WorldPresets.TestDrive()));

    /// <summary>Starts building the world on a worker, so the first drive opens without a wait.</summary>
    public static void Prepare() => Background.Warm(static () => _ = World.Value);

    public static void Build(Engine engine)
    {
        var world = World.Value;
        Drive(engine, world, world.StartPose(), world.Roads[0].Points(5f));
    }

    /// <summary>
    /// The test drive on any built world: the world with its collision, the rig at the start pose, the
    /// chase camera, the HUD, and the road points that recovery and the autopilot lap follow.
    /// </summary>
    public static void Drive(Engine engine, BuiltWorld world, (Vector3 Position, Quaternion Rotation) startPose, List<Vector3> roadPoints)
    {
        WorldSpawner.Spawn(engine, world, WorldCollision.Add);

        var index = Math.Clamp(VehicleIndex, 0, VehicleCatalog.Count - 1);
        var (start, heading) = startPose;
        var rig = VehicleFactory.Spawn(engine, index, start, heading, withCargo: true, VehiclePaints.Chosen(engine.Store, index));
        VehicleSettings.ActivePlayerVehicle = rig.Controller;
        var water = new WaterLevels(world.Water);
        water.Wet(rig);

        var cameraObject = engine.CreateObject("MainCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Far = 300f;
        var rig3 = cameraObject.AddComponent<ChaseCameraRig>();
        rig3.Target = rig.Vehicle.Transform;
        rig3.GroundHeight = world.SurfaceHeightAt;
        rig3.WaterLevel = water.LevelAt;
        rig3.SightBlock = world.Crowns.FirstHit;
        // Far enough back to see the whole rig and the road beyond it over the trolley.
        rig3.FarView = new ChaseViewSettings(Distance: 15f, Height: 6f, LookAhead: 5f, LookHeight: 1.5f, FieldOfViewDegrees: 60f);
        rig3.CabOffset = rig.CabEye;
        rig3.HiddenInCab.AddRange(rig.HiddenInCab);
        rig3.NearView = new ChaseViewSettings(Distance: 9f, Height: 9f, LookAhead: 0f, LookHeight: 0.5f, FieldOfViewDegrees: 60f);
        cameraObject.Transform.Position = start + Vector3.Transform(new Vector3(0, 4, -10), heading);

        Aids.ApplyTo(rig.Controller);

        // The arrow keys steer here, so the HUD takes only the back command from the keyboard.
        var canvas = UiBuilder.Canvas(engine, "HUD", navigable: false);
        // The touch controls are drawn as the player's on-screen controls choice says, as on a level.
        var layer = UiBuilder.Stretch(canvas, "touch_layer");
        var touch = TouchControlsBuilder.Build(layer, VehicleSettings.TouchControlType);
        engine.CreateObject("TestDriveTouch").AddComponent<OnScreenControlsLayer>().Layer = layer;
        var slot = VehicleCatalog.Slots[index];
        var hud = DriveHud.Build(canvas, $"{slot.Vehicle.Name} with {slot.Trolley.Name}");

        var driver = engine.CreateObject("TestDrive");
        var input = driver.AddComponent<DriveInput>();
        input.Touch = touch;
        var controller = rig.Controller;
        input.Drive(() => controller);

        VehicleSounds.Attach(rig);

        var drive = driver.AddComponent<TestDriveController>();
        drive.Rig = rig;
        drive.Input = input;
        drive.Hud = hud;
        drive.Touch = touch;
        // Where the rig stands at the start, on its wheels: a lap restarts there.
        drive.StartPose = (rig.Vehicle.Transform.Position, heading);
        drive.RoadPoints = roadPoints;

        // The player's bindings, from the HUD or the controls key; the rig holds still while the panel is open.
        var controls = ControlsPanel.Build(engine);
        controls.OpenChanged = open =>
        {
            input.InputEnabled = !open && drive.Pilot is null && !hud.LeaveConfirm.IsOpen;
            if (!open) drive.ShowKeys();
        };
        hud.Controls.OnClick(controls.Open);

        if (AutoDrive)
        {
            input.InputEnabled = false;
            input.Output = null;
            var pilot = rig.Vehicle.AddComponent<Autopilot>();
            pilot.Points.AddRange(drive.RoadPoints);
            pilot.TargetSpeed = 32f;
            drive.Pilot = pilot;
        }
    }
}
