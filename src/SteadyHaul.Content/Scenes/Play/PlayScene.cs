using System.Numerics;
using SteadyHaul.Content.Levels;
using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Ui;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Content.World;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The two play scenes: "game_play" holds maps 1 and 2, "offroad_mode" map 3. Each has the level
/// controller with every object it shows and hides: a root per map, the five rigs of the garage
/// with their cameras, a start marker and a level root (end point, checkpoint gates) per level of
/// each map choice played here, and the driving screen with its time and checkpoint bars, the cargo
/// pop-up, the direction arrow and the minimap; the level being played gets its traffic and people.
/// </summary>
public static class PlayScene
{
    /// <summary>The maps each play scene holds, in the order of the controller's map roots.</summary>
    public static readonly int[] GamePlayMaps = [1, 2];
    public static readonly int[] OffroadMaps = [3];

    /// <summary>Far enough back to see the whole rig and the road beyond it over the trolley.</summary>
    public static readonly ChaseViewSettings FarView = new(Distance: 15f, Height: 6f, LookAhead: 5f, LookHeight: 1.5f, FieldOfViewDegrees: 60f);
    public static readonly ChaseViewSettings NearView = new(Distance: 9f, Height: 9f, LookAhead: 0f, LookHeight: 0.5f, FieldOfViewDegrees: 60f);

    public static void BuildGamePlay(Engine engine) => Build(engine, GamePlayMaps);

    public static void BuildOffroad(Engine engine) => Build(engine, OffroadMaps);

    private static void Build(Engine engine, int[] maps)
    {
        var controllerObject = engine.CreateObject("level_handeling");
        var controller = controllerObject.AddComponent<level_handeling>();

        // Only the world of the map being played is put in; the other root stays empty, as the
        // controller hides it anyway, and a second world would double the load.
        var played = MapChoice.MapOf(engine.Store.Get(StoreKeys.SelectMap));
        controller.mode = new GameObject[maps.Length];
        for (var k = 0; k < maps.Length; k++)
        {
            var root = engine.CreateObject($"map_{maps[k]}");
            controller.mode[k] = root;
            if (maps[k] == played) WorldSpawner.Spawn(engine, GameMaps.Get(maps[k]).World, WorldCollision.Add, root.Transform);
        }
        foreach (var map in maps)
        {
            foreach (var selectMap in new[] { map, map + 3 })
            {
                var (markers, levels) = PlaceLevels(engine, selectMap);
                SetLevelArrays(controller, selectMap, markers, levels);
            }
        }

        controller.vehicle = new GameObject[VehicleCatalog.Count];
        controller.vehicle_cam = new GameObject[VehicleCatalog.Count];
        var groundHeight = played >= 1 ? GameMaps.Get(played).World.SurfaceHeightAt : (Func<float, float, float>?)null;
        var crowns = played >= 1 ? GameMaps.Get(played).World.Crowns : null;
        var water = played >= 1 ? new WaterLevels(GameMaps.Get(played).World.Water) : null;
        var rigs = new List<Rig>();
        var route = PlayingLevel(engine) is { } level && maps.Contains(level.Route.Map) ? LevelRoutes.Resolve(level.Route) : null;
        for (var i = 0; i < VehicleCatalog.Count; i++)
        {
            var (rigRoot, rig) = PlayRig.Build(engine, i);
            rigs.Add(rig);
            if (route is not null) PlayRig.RecoverOnto(rig, route);
            water?.Wet(rig);
            controller.vehicle[i] = rigRoot;
            controller.vehicle_cam[i] = Camera(engine, i, rig, groundHeight, crowns);
            controller.vehicle_cam[i].GetComponent<ChaseCameraRig>()!.WaterLevel = water is null ? null : water.LevelAt;
        }

        var hud = PlayHudScreen.Build(engine, controller.ReloadVehicle, controller.RepairCar, () => ShownCamera(controller)?.CycleView());
        PlayHudLoad.Build(engine, hud.SpeedPanel, rigs);
        hud.Best.Ghost!.Rigs = rigs;
        controller.time_bar = hud.TimeBar;
        controller.check_point_bar = hud.CheckBar;
        var guards = new List<hit_ground>();
        foreach (var rig in rigs) rig.Vehicle.GetComponentsInChildren(guards, includeInactive: true);
        foreach (var guard in guards) guard.GroundTouched += () => hud.Keys.ShowFailed(FailReason.VehicleOnRoof);
        var cargo = CargoPopup.Build(engine, rigs, hud, piece => piece.GameObject.AddComponent<CargoScript>());
        var sounds = engine.CreateObject("play_sounds").AddComponent<PlaySounds>();
        sounds.CargoPopup = cargo.cargoPopUp;
        sounds.Keys = hud.Keys;
        // F1 opens the controls over a level too; the run waits under the pause panel meanwhile.
        ControlsPanel.Build(engine).OpenChanged = open =>
        {
            if (open) hud.Keys.PauseRun();
        };
        PlayHudArrow.Build(engine);
        PlayHudMinimap.Build(hud, RouteOf(engine));
        if (PlayingLevel(engine) is { } playing && maps.Contains(playing.Route.Map)) PlayActors.Place(engine, playing);
        LevelAutopilot.AttachIfOn(engine);
        // The other maps' worlds go, with their readied physics worlds (the levels read only the maps'
        // sites); the map selection readies one again when it is chosen.
        foreach (var map in GameMaps.List)
            if (map.Number != played) map.ReleaseWorld();
        // The map played keeps a readied physics world for the next load (a retry): the one this load
        // took goes back when the scene ends; a load that found none (a level opened without the
        // menus) has one readied.
        if (played >= 1 && maps.Contains(played)) engine.CreateObject("next_load_ground").AddComponent<PlayNextGround>().Map = played;
    }

    private static (GameObject[] Markers, GameObject[] Levels) PlaceLevels(Engine engine, int selectMap)
    {
        var markers = new GameObject[MapChoice.LevelCount];
        var levels = new GameObject[MapChoice.LevelCount];
        for (var n = 1; n <= MapChoice.LevelCount; n++)
        {
            var def = PlayLevels.Find(selectMap, n)!;
            var marker = engine.CreateObject($"start_{selectMap}_{n}");
            marker.Transform.Position = def.Start.Position;
            marker.Transform.Rotation = def.Start.Rotation;
            markers[n - 1] = marker;
            levels[n - 1] = PlayMarkers.LevelRoot(engine, def);
        }
        return (markers, levels);
    }

    private static void SetLevelArrays(level_handeling c, int selectMap, GameObject[] markers, GameObject[] levels)
    {
        switch (selectMap)
        {
            case 1: c.mode_1_vehicle_position = markers; c.mode_1_levels = levels; break;
            case 2: c.mode_2_vehicle_position = markers; c.mode_2_levels = levels; break;
            case 3: c.mode_3_vehicle_position = markers; c.mode_3_levels = levels; break;
            case 4: c.mode_4_vehicle_position = markers; c.mode_4_levels = levels; break;
            case 5: c.mode_5_vehicle_position = markers; c.mode_5_levels = levels; break;
            case 6: c.mode_6_vehicle_position = markers; c.mode_6_levels = levels; break;
        }
    }

    private static ChaseCameraRig? ShownCamera(level_handeling controller)
    {
        foreach (var cam in controller.vehicle_cam)
            if (cam is { ActiveInHierarchy: true }) return cam.GetComponent<ChaseCameraRig>();
        return null;
    }

    // The route of the level being played, for the minimap; none for a choice the game does not have.
    private static IReadOnlyList<Vector3> RouteOf(Engine engine) =>
        PlayingLevel(engine) is { } level ? GameMaps.Get(level.Route.Map).Route(level.Route.Index).Points : [];

    private static LevelDefinition? PlayingLevel(Engine engine) =>
        PlayLevels.Find(engine.Store.Get(StoreKeys.SelectMap), engine.Store.Get(StoreKeys.SelectLevel));

    private static GameObject Camera(Engine engine, int index, Rig rig, Func<float, float, float>? groundHeight, TreeCrowns? crowns)
    {
        var o = engine.CreateObject($"vehicle_cam_{index}");
        o.AddComponent<Camera>().Far = 300f;
        var chase = o.AddComponent<ChaseCameraRig>();
        chase.Target = rig.Vehicle.Transform;
        chase.GroundHeight = groundHeight;
        chase.SightBlock = crowns is null ? null : crowns.FirstHit;
        chase.FarView = FarView;
        chase.NearView = NearView;
        chase.CabOffset = rig.CabEye;
        chase.HiddenInCab.AddRange(rig.HiddenInCab);
        return o;
    }
}
