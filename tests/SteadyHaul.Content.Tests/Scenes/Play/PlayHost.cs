using System.Numerics;
using SteadyHaul.Content.Scenes;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Tests.Scenes.Play;

/// <summary>A play scene opened the way the level selection opens it: the choices stored, then the scene loaded.</summary>
internal static class PlayHost
{
    /// <param name="dataDir">A store folder kept across hosts, as a restart of the game keeps it; a fresh one by default.</param>
    public static HeadlessHost Open(int selectMap, int level, int vehicle = 0, string? dataDir = null)
    {
        var host = new HeadlessHost(GameScenes.Register, dataDir);
        host.Store.Set(StoreKeys.SelectMap, selectMap);
        host.Store.Set(StoreKeys.SelectLevel, level);
        host.Store.Set(StoreKeys.SelectIem, vehicle);
        host.Start(SceneNames.PlaySceneFor(selectMap));
        return host;
    }

    public static level_handeling Controller(this HeadlessHost host) =>
        host.Engine.Find("level_handeling")!.GetComponent<level_handeling>()!;

    public static VehicleController Car(this HeadlessHost host) => VehicleSettings.ActivePlayerVehicle!;

    // The driving screen hides its bars until the cargo is chosen; their labels are read all the same.
    public static string? Label(this HeadlessHost host, string name) => host.Engine.FindIncludingInactive(name)?.GetComponent<UiText>()?.Text;

    /// <summary>Loads the first cargo, which starts the run, and lets the rig settle on its wheels.</summary>
    public static HeadlessHost Drive(this HeadlessHost host)
    {
        host.Press("select_1");
        host.Step();
        return host;
    }

    /// <summary>The ground under a point, looking past the player's rig and every trigger.</summary>
    public static float GroundAt(this HeadlessHost host, Vector3 p)
    {
        var car = host.Car();
        bool NotRig(GameObject o) => o != car.GameObject && !car.MovesWith.Exists(b => b.GameObject == o);
        Assert.True(host.Engine.Physics.Raycast(p + Vector3.UnitY * 50, -Vector3.UnitY, 100, out var hit, NotRig), $"no ground under {p}");
        return hit.Point.Y;
    }

    /// <summary>Sets the rig down, stopped, with its wheels just over the ground at a point.</summary>
    public static void PutRigAt(this HeadlessHost host, Vector3 point, Quaternion heading)
    {
        var car = host.Car();
        var lift = car.Transform.Position.Y - host.GroundAt(car.Transform.Position);
        car.PlaceAt(new Vector3(point.X, host.GroundAt(point) + lift + 0.1f, point.Z), heading);
    }
}
