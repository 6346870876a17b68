using SteadyHaul.Content.Maps;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// A scripted player for a play scene: it loads the first cargo as a player would, with the cargo
/// pop-up's button, then hands the rig to the <see cref="Autopilot"/>, which drives the level's route,
/// and with it every checkpoint gate, carefully to the end point.
/// </summary>
public sealed class LevelAutopilot : Component
{
    /// <summary>Cruising speed on the straight, km/h; bends and the end point slow it further.</summary>
    public const float CruiseSpeed = 30f;

    /// <summary>Sideways acceleration the loose load is trusted with in a bend, m/s².</summary>
    public const float CornerAcceleration = 1.5f;

    /// <summary>Downhill grade beyond which the rig goes down at <see cref="SteepSpeed"/>.</summary>
    public const float SteepGrade = 0.1f;

    /// <summary>km/h.</summary>
    public const float SteepSpeed = 22f;

    /// <summary>When set, every play scene loaded is driven by the autopilot. Lasts for the engine's run.</summary>
    public static bool On
    {
        get => Engine.Current.ClassWide<Options>().On;
        set => Engine.Current.ClassWide<Options>().On = value;
    }

    /// <summary>
    /// When set with <see cref="On"/>, a <see cref="KeyDriver"/> drives through the four driving keys
    /// instead, following the autopilot's plan. Lasts for the engine's run.
    /// </summary>
    public static bool WithKeys
    {
        get => Engine.Current.ClassWide<Options>().WithKeys;
        set => Engine.Current.ClassWide<Options>().WithKeys = value;
    }

    /// <summary>
    /// When set, the next play scene loaded is driven by the autopilot and the ones after it by hand:
    /// a level opened from the command line is driven, one picked later in the menus is the player's.
    /// </summary>
    public static bool FirstLevelOnly
    {
        get => Engine.Current.ClassWide<Options>().FirstLevelOnly;
        set => Engine.Current.ClassWide<Options>().FirstLevelOnly = value;
    }

    private sealed class Options
    {
        public bool On;
        public bool FirstLevelOnly;
        public bool WithKeys;
    }

    private bool _loaded;

    /// <summary>The autopilot now driving, once the cargo is on.</summary>
    public Autopilot? Pilot { get; private set; }

    /// <summary>Adds the scripted player to the play scene being built, when <see cref="On"/> or <see cref="FirstLevelOnly"/>.</summary>
    public static LevelAutopilot? AttachIfOn(Engine engine)
    {
        var options = engine.ClassWide<Options>();
        if (!options.On && !options.FirstLevelOnly) return null;
        options.FirstLevelOnly = false;
        return engine.CreateObject("level_autopilot").AddComponent<LevelAutopilot>();
    }

    protected override void Update()
    {
        if (Pilot is not null) return;
        if (!_loaded)
        {
            // The pop-up may open a frame after the scene; the button is pressed once it can be.
            if (Engine.Find("select_1")?.GetComponent<UiButton>() is { } load && Engine.Ui.WhyNotPressable(load) is null)
                _loaded = Engine.Ui.TryClick(load);
            return;
        }
        if (VehicleSettings.ActivePlayerVehicle is not { IsDestroyed: false } car) return;
        var level = PlayLevels.Find(Engine.Store.Get(StoreKeys.SelectMap), Engine.Store.Get(StoreKeys.SelectLevel));
        if (level is null) return;

        var pilot = car.GameObject.AddComponent<Autopilot>();
        if (WithKeys)
        {
            // The plan is the autopilot's; the pedals and wheel are the keys', through the player's own key handling.
            pilot.Advisory = true;
            car.GameObject.AddComponent<KeyDriver>().Plan = pilot;
        }
        // Otherwise the player's keys no longer reach the rig; the autopilot sets its pedals and wheel.
        else if (Engine.Find("playUI")?.GetComponent<DriveInput>() is { } input) input.Output = null;
        pilot.Points.AddRange(GameMaps.Get(level.Route.Map).Route(level.Route.Index).Points);
        pilot.TargetSpeed = CruiseSpeed;
        pilot.CornerAcceleration = CornerAcceleration;
        pilot.SteepGrade = SteepGrade;
        pilot.SteepSpeed = SteepSpeed;
        // Brakes as soon as a descent pushes it past the planned speed.
        pilot.BrakeMargin = 1f;
        Pilot = pilot;
    }
}
