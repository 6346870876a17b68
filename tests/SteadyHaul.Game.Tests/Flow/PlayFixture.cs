/*
 * Gives the play-scene tests a complete but small scene and short ways to reach its parts. The
 * constructor registers the scene, lets the caller fill the store and only then starts it, which
 * runs Build. Build sets the static ActivePlayerVehicle and creates the components behind
 * playUI.Instance and CargoSelect.Instance, so Car, Ui and Cargo are usable only after the start.
 * Objects are found by name, so the names given in Build are what the tests depend on.
 */
using System.Numerics;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Hosting;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Game.Tests.Flow;

/// <summary>
/// A small play scene under the real play scene's name: flat ground, one real rig held in place
/// as the level controller leaves it, the driving screen's sixteen elements, the pause panel, the
/// aid indicators and gauge, and a cargo pop-up with eight slots.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public const int Elements = 16;
    /// <summary>
    /// Index 0 is slot 1, which costs nothing.
    /// </summary>
    public static readonly int[] Prices = [0, 300, 500, 800, 1200, 1800, 2500, 3500];
    /// <summary>
    /// Neighbouring values differ and do not simply rise (1,200 is followed by 700), so a lookup
    /// one place off shows up in a test.
    /// </summary>
    public static readonly int[] Rewards = [250, 400, 1200, 700, 900, 1100, 1400, 1800];

    public PlayFixture(Action<HeadlessHost>? beforeStart = null, int vehicle = 0, bool withAds = false)
    {
        Host = new HeadlessHost(s =>
        {
            s.Register(SceneNames.GamePlay, e => Build(e, vehicle, withAds));
            // An empty menu, so that leaving the play scene has somewhere to go.
            s.Register(SceneNames.MainMenu, _ => { });
        });
        // Has to come before Start: values stored later would miss what the components read when
        // the scene begins.
        beforeStart?.Invoke(Host);
        Host.Start(SceneNames.GamePlay);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public VehicleController Car => VehicleSettings.ActivePlayerVehicle!;
    public playUI Ui => playUI.Instance!;
    public CargoSelect Cargo => CargoSelect.Instance!;
    public SystemSetting Aids => Object("settings").GetComponent<SystemSetting>()!;

    /// <summary>
    /// Finds inactive objects too, since the tests often ask whether something is hidden. A wrong
    /// name gives null and fails at its first use.
    /// </summary>
    public GameObject Object(string name) => Engine.FindIncludingInactive(name)!;
    public GameObject Element(int i) => Object($"element_{i}");
    /// <summary>
    /// Tells whether the image is enabled, which is separate from the object being active.
    /// </summary>
    public bool Drawn(int i) => Element(i).GetComponent<UiImage>()!.Enabled;
    public string Text(string name) => Object(name).GetComponent<UiText>()!.Text;

    private static void Build(Engine e, int vehicle, bool withAds)
    {
        var ground = e.CreateObject("field");
        ground.Tag = Tags.Ground;
        const float h = 200f;
        // A flat square of 400 by 400 units made of two triangles that share a diagonal. Both list
        // their corners in the same turning direction, so both face upwards.
        ground.AddComponent<MeshCollider>().SetMesh([new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)], [0, 1, 2, 0, 2, 3]);
        var rig = VehicleFactory.Spawn(e, vehicle, new Vector3(0, 0.01f, -100), Quaternion.Identity, withCargo: false);
        // Keeps the rig still until a load is picked; the cargo tests check that the pick lets it
        // go.
        rig.Vehicle.GetComponent<RigidBody>()!.IsKinematic = true;
        VehicleSettings.ActivePlayerVehicle = rig.Controller;
        if (withAds) e.CreateObject("ads").AddComponent<AdsManager>();

        var canvas = UiBuilder.Canvas(e, "HUD");
        var ui = e.CreateObject("play_ui").AddComponent<playUI>();
        ui.UI_btn = new GameObject?[Elements];
        for (var i = 0; i < Elements; i++) ui.UI_btn[i] = UiBuilder.Image(canvas, $"element_{i}", new Vector2(40, 40), UiPalette.Panel).GameObject;
        ui.pause_panel = UiBuilder.Panel(canvas, "pause_panel", new Vector2(300, 300)).GameObject;

        var settings = e.CreateObject("settings").AddComponent<SystemSetting>();
        // The three aids begin with their "on" mark shown and their "off" mark hidden.
        settings.abs_on = Mark(canvas, "abs_on", true);
        settings.abs_off = Mark(canvas, "abs_off", false);
        settings.tcs_on = Mark(canvas, "tcs_on", true);
        settings.tcs_off = Mark(canvas, "tcs_off", false);
        settings.esp_on = Mark(canvas, "esp_on", true);
        settings.esp_off = Mark(canvas, "esp_off", false);
        settings.speedFill = UiBuilder.Image(canvas, "speed_fill", new Vector2(200, 20), UiPalette.On);
        settings.t_speed = UiBuilder.Label(canvas, "t_speed", "", TextStyles.Body);
        settings.t_unit = UiBuilder.Label(canvas, "t_unit", "", TextStyles.Body);
        settings.t_gear = UiBuilder.Label(canvas, "t_gear", "", TextStyles.Body);

        var cargo = e.CreateObject("cargo_select").AddComponent<CargoSelect>();
        var popup = UiBuilder.Panel(canvas, "cargo_popup", new Vector2(600, 400)).GameObject;
        cargo.cargoPopUp = popup;
        cargo.not_enough_cash = UiBuilder.Panel(canvas, "not_enough_cash", new Vector2(300, 200)).GameObject;
        // Only this notice begins hidden. The cargo pop-up stays visible, as the scene opens with
        // it.
        cargo.not_enough_cash.Hide();
        // The component gets the same arrays that the tests read, so expected and actual values
        // cannot drift apart.
        cargo.i_cargo_val = Prices;
        cargo.i_reward_val = Rewards;
        cargo.cargoSelectButton = new GameObject?[8];
        cargo.cargoBuyButton = new GameObject?[8];
        cargo.t_cargo_value = new UiText?[8];
        cargo.t_reward_value = new UiText?[8];
        // The arrays count from 0 and the object names from 1, so slot 3 is entry 2 with the name
        // select_3.
        for (var i = 0; i < 8; i++)
        {
            cargo.cargoSelectButton[i] = UiBuilder.Button(popup, $"select_{i + 1}", "SELECT").GameObject;
            cargo.cargoBuyButton[i] = UiBuilder.Button(popup, $"buy_{i + 1}", "BUY").GameObject;
            cargo.t_cargo_value[i] = UiBuilder.Label(popup, $"price_{i + 1}", "", TextStyles.Body);
            cargo.t_reward_value[i] = UiBuilder.Label(popup, $"reward_{i + 1}", "", TextStyles.Body);
        }
        // One balance label sits inside the pop-up and one outside it, so the tests can tell that
        // both are refreshed, even while the pop-up is hidden.
        cargo.t_totalCash = [UiBuilder.Label(popup, "cash_a", "", TextStyles.Body), UiBuilder.Label(canvas, "cash_b", "", TextStyles.Body)];
        cargo.vehicle1Cargo = Loads(e, 1);
        cargo.vehicle2Cargo = Loads(e, 2);
        cargo.vehicle3Cargo = Loads(e, 3);
        cargo.vehicle4Cargo = Loads(e, 4);
        cargo.vehicle5Cargo = Loads(e, 5);
    }

    private static GameObject Mark(GameObject canvas, string name, bool shown)
    {
        var o = UiBuilder.Image(canvas, name, new Vector2(20, 20), UiPalette.On).GameObject;
        o.SetActive(shown);
        return o;
    }

    private static GameObject?[] Loads(Engine e, int vehicle)
    {
        var loads = new GameObject?[8];
        for (var i = 0; i < 8; i++)
        {
            loads[i] = e.CreateObject($"load_{vehicle}_{i + 1}");
            // Loads begin hidden, so one that is active later must have been shown by a pick.
            loads[i]!.Hide();
        }
        return loads;
    }

    public void Dispose() => Host.Dispose();
}
