using System.Collections;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Timing;

namespace SteadyHaul.Game.Flow;

/// <summary>
/// The level panel: locks the levels the map's progress has not reached, stores the chosen level and
/// loads the play scene seven seconds later. Other screens reach it through the shared controller
/// object named <see cref="ControllerName"/>.
/// </summary>
public sealed class level_selection : Component
{
    /// <summary>Name of the main menu's object that carries its controllers.</summary>
    public const string ControllerName = "menu_controller";

    public const float LoadDelaySeconds = 7f;

    /// <summary>Buttons of levels 2 to 10 (entry i is level i + 2); level 1 is always open.</summary>
    public GameObject[] level_btn = [];

    /// <summary>The locked look of the same levels.</summary>
    public GameObject[] lock_btns = [];

    public GameObject? loading;
    public GameObject? level_selection_pannel;
    public GameObject? mode_selection_pannel;

    private int hl;
    private int sm;

    /// <summary>
    /// Set by the level end's "Next": the menu then opens straight on this panel instead of its own
    /// first screen, once. Lasts for the run of the engine, across the scene loads in between.
    /// </summary>
    public static bool isFromNext
    {
        get => Engine.Current.ClassWide<Flags>().isFromNext;
        set => Engine.Current.ClassWide<Flags>().isFromNext = value;
    }

    /// <summary>The component on the scene's controller object, or null when there is none.</summary>
    public static level_selection? OnController(Engine engine) =>
        engine.Find(ControllerName)?.GetComponent<level_selection>();

    protected override void Start()
    {
        _ = Engine.Store.Get(StoreKeys.SelectMap, 1);
        set_btn();
    }

    public void set_btn()
    {
        foreach (var b in level_btn) b?.Hide();
        foreach (var l in lock_btns) l?.Show();
        sm = Engine.Store.Get(StoreKeys.SelectMap);
        if (StoreKeys.HighestLevelOf(sm) is not { } key) return;
        hl = Engine.Store.Get(key);
        // A stored value beyond the buttons opens them all rather than reaching past the arrays.
        for (var i = 0; i < hl && i < level_btn.Length && i < lock_btns.Length; i++)
        {
            lock_btns[i]?.Hide();
            level_btn[i]?.Show();
        }
    }

    public void level_select(int level_no)
    {
        Engine.Store.Set(StoreKeys.SelectLevel, level_no);
        loading?.Show();
        StartRoutine(loadNext());
    }

    public void back_from_levelSelection()
    {
        level_selection_pannel?.Hide();
        mode_selection_pannel?.Show();
    }

    private IEnumerator loadNext()
    {
        AdsManager.Instance?.ShowInterstialAd();
        yield return new WaitSeconds(LoadDelaySeconds);
        Engine.Scenes.Load(SceneNames.PlaySceneFor(Engine.Store.Get(StoreKeys.SelectMap)));
    }

    private sealed class Flags
    {
        public bool isFromNext;
    }
}
