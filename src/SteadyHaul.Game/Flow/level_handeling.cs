using System.Globalization;
using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Game.Flow;

/// <summary>
/// Controller of a level run: shows the chosen map, level and vehicle, sets the level's goal from
/// the time or checkpoint table, runs the countdown of the timed maps and offers the two recovery
/// actions of the driving screen. The class-wide values carry the run's state to the level-end
/// scene; they belong to the running engine and survive its scene loads.
/// </summary>
public sealed class level_handeling : Component
{
    /// <summary>Height above the ground under the vehicle at which <see cref="ReloadVehicle"/> sets it down.</summary>
    public const float ReloadHeight = 3f;

    /// <summary>Seconds on the clock when the level has no entry in the time table.</summary>
    public const float DefaultTime = 100f;

    public GameObject[] mode = [];
    public GameObject[] vehicle = [];
    public GameObject[] vehicle_cam = [];
    public GameObject[] mode_1_vehicle_position = [];
    public GameObject[] mode_1_levels = [];
    public GameObject[] mode_2_vehicle_position = [];
    public GameObject[] mode_2_levels = [];
    public GameObject[] mode_3_vehicle_position = [];
    public GameObject[] mode_3_levels = [];
    public GameObject[] mode_4_vehicle_position = [];
    public GameObject[] mode_4_levels = [];
    public GameObject[] mode_5_vehicle_position = [];
    public GameObject[] mode_5_levels = [];
    public GameObject[] mode_6_vehicle_position = [];
    public GameObject[] mode_6_levels = [];
    public GameObject? check_point_bar;
    public GameObject? time_bar;

    public int chk_level;
    public int chk_mode;
    public int check_trolley;
    public int check_tractor;

    private int i_level;
    private int i_mode;
    // Read with the other choices; the rig's trolley comes with its garage slot instead.
    internal int i_trolley;
    private float i_val;
    private bool is_stop;

    // The label text changes once a second; the last one is kept so a frame allocates nothing.
    private int _shownSeconds = int.MinValue;
    private string _shownText = "";

    public static bool is_complete
    {
        get => Run.is_complete;
        set => Run.is_complete = value;
    }

    public static bool is_time
    {
        get => Run.is_time;
        set => Run.is_time = value;
    }

    public static float i_time
    {
        get => Run.i_time;
        set => Run.i_time = value;
    }

    public static float i_check_point
    {
        get => Run.i_check_point;
        set => Run.i_check_point = value;
    }

    public static int i_score
    {
        get => Run.i_score;
        set => Run.i_score = value;
    }

    private static LevelState Run => Engine.Current.ClassWide<LevelState>();

    private sealed class LevelState
    {
        public bool is_complete;
        public bool is_time;
        public float i_time;
        public float i_check_point;
        public int i_score;
    }

    public static level_handeling? Instance => SingleInstance<level_handeling>.Instance;

    /// <summary>The level being played, as read at the start.</summary>
    public int Level => i_level;

    /// <summary>The map choice being played, as read at the start.</summary>
    public int Map => i_mode;

    protected override void Start()
    {
        SingleInstance<level_handeling>.Publish(this);
        is_complete = false;
        is_time = false;

        var store = Engine.Store;
        i_level = store.Get(StoreKeys.SelectLevel);
        i_mode = store.Get(StoreKeys.SelectMap);
        i_trolley = store.Get(StoreKeys.SelectTrolley);
        Engine.Log.Info("Current Mode : " + i_mode.ToString(CultureInfo.InvariantCulture));
        Engine.Log.Info("Current Level : " + i_level.ToString(CultureInfo.InvariantCulture));

        HideAll(mode);
        HideAll(vehicle_cam);
        HideAll(vehicle);
        Engine.Time.Scale = 1f;
        i_time = DefaultTime;
        i_check_point = 0;

        for (var i = 0; i < mode_1_levels.Length; i++)
        {
            HideAt(mode_1_levels, i);
            HideAt(mode_2_levels, i);
            HideAt(mode_4_levels, i);
            HideAt(mode_5_levels, i);
        }
        for (var i = 0; i < mode_3_levels.Length; i++)
        {
            HideAt(mode_3_levels, i);
            HideAt(mode_6_levels, i);
        }

        if (MapChoice.IsTimed(i_mode))
        {
            ShowAt(mode, MapRootIndex(i_mode));
            check_point_bar?.Hide();
            time_bar?.Show();
            ShowLevel();
            if (TimeLimitTable.SecondsFor(i_mode, i_level) is { } seconds) i_time = seconds;
        }
        else if (MapChoice.IsCheckpoint(i_mode))
        {
            check_point_bar?.Show();
            ShowAt(mode, MapRootIndex(i_mode));
            ShowLevel();
            if (CheckpointTable.CountFor(i_mode, i_level) is { } count) i_check_point = count;
            SetLabel(Engine, "t_check_point", i_check_point.ToString(CultureInfo.InvariantCulture));
        }

        var shown = VehicleIndex();
        ShowAt(vehicle, shown);
        ShowAt(vehicle_cam, shown);
        if (shown >= 0 && shown < vehicle.Length)
            VehicleSettings.ActivePlayerVehicle = vehicle[shown].GetComponentInChildren<VehicleController>();
    }

    protected override void Update()
    {
        if (!is_time) return;
        if (i_time >= 0 && !is_stop)
        {
            i_time -= Engine.Time.DeltaTime;
            i_val = MathF.Truncate(i_time);
            var whole = (int)i_val;
            if (whole != _shownSeconds)
            {
                _shownSeconds = whole;
                _shownText = TimeLabel(whole);
            }
            SetLabel(Engine, "t_time", _shownText);
        }
        else
        {
            is_stop = true;
            Engine.Scenes.Load(SceneNames.LevelEnd);
        }
    }

    /// <summary>The clock face the HUD shows for a count of seconds, zero-padded: 125 reads "02:05".</summary>
    public static string TimeLabel(int seconds) => TimeText.Of(seconds);

    /// <summary>
    /// Puts the active vehicle back on its wheels, heading unchanged, with its trolley and load,
    /// and lets it down from <see cref="ReloadHeight"/> above the ground beneath it. Measuring from
    /// the ground rather than from this object keeps it out of hills and off the sky on a hilly map;
    /// with no ground found it falls back to this object's height.
    /// </summary>
    public void ReloadVehicle()
    {
        var car = VehicleSettings.ActivePlayerVehicle;
        if (car is null || car.IsDestroyed) return;
        car.ResetUpright();
        var at = car.Transform.Position;
        at.Y = (GroundBelow(car, at) ?? Transform.Position.Y) + ReloadHeight;
        car.PlaceAt(at, car.Transform.Rotation);
    }

    public void RepairCar()
    {
        if (VehicleSettings.ActivePlayerVehicle is { } car) Repair(Engine, car);
    }

    /// <summary>Mends a rig; the press is answered either way, as a rig in good repair shows no change.</summary>
    public static void Repair(Engine engine, VehicleController car)
    {
        UiToast.Show(engine, car.Condition >= 1f ? "Nothing to repair" : "Repaired");
        car.Repair();
    }

    public void ShowAd(int val) { }

    private float? GroundBelow(VehicleController car, Vector3 at)
    {
        const float above = 50f;
        bool NotRig(GameObject o)
        {
            if (o == car.GameObject) return false;
            foreach (var body in car.MovesWith)
                if (!body.IsDestroyed && body.GameObject == o) return false;
            return true;
        }
        return Engine.Physics.Raycast(at + Vector3.UnitY * above, -Vector3.UnitY, above * 2, out var hit, NotRig) ? hit.Point.Y : null;
    }

    private void ShowLevel()
    {
        var (levels, markers) = LevelArrays(i_mode);
        var index = i_level - 1;
        if (index < 0 || index >= levels.Length || index >= markers.Length)
        {
            // A level the scene does not hold: the map shows without a level, the vehicle where it stands.
            Engine.Log.Info("No level " + i_level.ToString(CultureInfo.InvariantCulture) + " in this scene");
            return;
        }
        levels[index].Show();
        var car = VehicleIndex();
        if (car < 0 || car >= vehicle.Length) return;
        var marker = markers[index].Transform;
        vehicle[car].Transform.Position = marker.Position;
        vehicle[car].Transform.Rotation = marker.Rotation;
    }

    // A stored vehicle index the scene has no vehicle for drives the first one, which every player owns.
    private int VehicleIndex()
    {
        var stored = Engine.Store.Get(StoreKeys.SelectIem);
        return stored >= 0 && stored < vehicle.Length ? stored : 0;
    }

    private (GameObject[] Levels, GameObject[] Markers) LevelArrays(int selectMap) => selectMap switch
    {
        1 => (mode_1_levels, mode_1_vehicle_position),
        2 => (mode_2_levels, mode_2_vehicle_position),
        3 => (mode_3_levels, mode_3_vehicle_position),
        4 => (mode_4_levels, mode_4_vehicle_position),
        5 => (mode_5_levels, mode_5_vehicle_position),
        6 => (mode_6_levels, mode_6_vehicle_position),
        _ => ([], []),
    };

    // Maps 1 and 3 each sit at index 0 of their own scene; map 2 shares "game_play" with map 1.
    private static int MapRootIndex(int selectMap) => selectMap is 2 or 5 ? 1 : 0;

    internal static void SetLabel(Engine engine, string name, string text)
    {
        var label = engine.Find(name)?.GetComponent<UiText>();
        if (label is not null) label.Text = text;
    }

    private static void HideAll(GameObject[] objects)
    {
        foreach (var o in objects) o?.Hide();
    }

    private static void HideAt(GameObject[] objects, int i)
    {
        if (i < objects.Length) objects[i]?.Hide();
    }

    private static void ShowAt(GameObject[] objects, int i)
    {
        if (i >= 0 && i < objects.Length) objects[i]?.Show();
    }
}
