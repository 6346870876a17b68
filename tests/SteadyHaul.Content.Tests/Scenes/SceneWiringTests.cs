using SteadyHaul.Content.Scenes;
using SteadyHaul.Content.Scenes.Maps;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Hosting;

namespace SteadyHaul.Content.Tests.Scenes;

/// <summary>
/// Every scene of the game builds with every object field of its components wired. A play scene's
/// wiring follows the choices stored before it loads (the map, whose world is put in; the level,
/// whose traffic and people are placed; the vehicle, whose loads are built; the autopilot), so
/// it is built under each of them.
/// </summary>
public sealed class SceneWiringTests
{
    public static TheoryData<string, int, int, int, bool> Variants()
    {
        var data = new TheoryData<string, int, int, int, bool>();
        foreach (var scene in new[] { SceneNames.Startup, SceneNames.MainMenu, SceneNames.LevelEnd, SceneNames.TestDrive })
            data.Add(scene, 0, 0, 0, false);
        for (var map = 1; map <= 3; map++) data.Add(MapDriveScene.NameOf(map), 0, 0, 0, false);
        for (var selectMap = MapChoice.First; selectMap <= MapChoice.Last; selectMap++)
            foreach (var level in new[] { 1, MapChoice.LevelCount })
                data.Add(SceneNames.PlaySceneFor(selectMap), selectMap, level, 0, false);
        for (var vehicle = 1; vehicle < VehicleCatalog.Count; vehicle++) data.Add(SceneNames.GamePlay, 1, 1, vehicle, false);
        data.Add(SceneNames.GamePlay, 4, 1, 0, true);
        // A fresh store has no map or level chosen.
        data.Add(SceneNames.GamePlay, 0, 0, 0, false);
        data.Add(SceneNames.OffroadMode, 0, 0, 0, false);
        return data;
    }

    private static HeadlessHost Host() => new(s => { GameScenes.Register(s); MapDriveScene.Register(s); });

    [Theory]
    [MemberData(nameof(Variants))]
    public void The_scene_builds_with_every_object_field_wired(string scene, int selectMap, int level, int vehicle, bool autopilot)
    {
        using var host = Host();
        if (selectMap > 0)
        {
            host.Store.Set(StoreKeys.SelectMode, MapChoice.IsTimed(selectMap) ? 1 : 2);
            host.Store.Set(StoreKeys.SelectMap, selectMap);
            host.Store.Set(StoreKeys.SelectLevel, level);
            host.Store.Set(StoreKeys.SelectIem, vehicle);
        }
        LevelAutopilot.On = autopilot;
        host.Engine.Scenes.LoadNow(scene);
        Assert.True(host.ExceptionCount == 0, string.Join('\n', host.LogLines.Where(l => l.Contains("Exception"))));
    }

    [Fact]
    public void Every_registered_scene_is_among_those_built()
    {
        using var host = Host();
        var built = Variants().Select(row => row.Data.Item1).ToHashSet();
        Assert.Subset(built, host.Engine.Scenes.Names.ToHashSet());
    }
}
