/*
 * Runs each opening of the main menu and handles its panels and settings. Start applies the stored
 * settings, then either goes straight to the level selection when level_selection.isFromNext is
 * set, or plays a timed loading routine that ends by showing the menu. The public methods then
 * switch panels and write choices to Engine.Store at once, which is where the next Start reads
 * them back. The two flags in MenuFlags make the first start of a run differ from later ones:
 * sound is forced on, and the loading routine asks for no ad.
 */
using System.Collections;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Timing;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Game.Menu;

/// <summary>
/// Controller of the main menu: the loading sequence, the settings kept in step with the store,
/// the menu's panels, the way into the garage and the outbound links. It never loads a scene; the
/// level selection does. Its class-wide flags outlast scene loads and end with the engine.
/// </summary>
public sealed class main_UI : Component
{
    public GameObject? loading_panel;
    public GameObject? main_menu_panel;
    public GameObject? exit_panel;
    /// <summary>
    /// Marks the current state, not the action: visible while sound is on, hidden by sound_on_func
    /// when it goes off.
    /// </summary>
    public GameObject? sound_on;
    public GameObject? soundOff;
    public GameObject? level_selection_panel;
    public GameObject? setting_panel;
    public GameObject? store_pannel;
    public GameObject? watch_video_panel;
    public GameObject? daily_reward;
    public GameObject? daily_reward_landscape;
    public GameObject? daily_bouns;
    public GameObject? slider;
    public GameObject? item_selection;
    public UiText? t_title;
    public GameObject? selected1;
    public GameObject? selected2;
    public GameObject? map;
    public GameObject? tractors;
    public GameObject? kmph;
    public GameObject? mph;

    /// <summary>
    /// False until a loading routine reaches its ad step, so the first one passes without an ad and
    /// later ones ask for it.
    /// </summary>
    public static bool isShowAds
    {
        get => Run.isShowAds;
        set => Run.isShowAds = value;
    }

    /// <summary>
    /// Tells whether a menu has already started in this run, not whether music is playing; muting
    /// leaves it true.
    /// </summary>
    public static bool is_music
    {
        get => Run.is_music;
        set => Run.is_music = value;
    }

    /// <summary>
    /// Looked up on the current engine at every access instead of being held in a static field, so
    /// the flags cannot leak into another engine.
    /// </summary>
    private static MenuFlags Run => Engine.Current.ClassWide<MenuFlags>();

    protected override void Awake() => map?.Show();

    protected override void Start()
    {
        var store = Engine.Store;
        // Zero means no control has been chosen yet. It has no case in ShowControlMarkers, so
        // control 1 is stored before the markers are drawn.
        if (store.Get(StoreKeys.ControlSelect) == 0) store.Set(StoreKeys.ControlSelect, 1);
        ShowControlMarkers();
        StartRoutine(ShowCrossPromotionAd());
        Invoke(nameof(show_sliderVal), 1.0f);
        show_sliderVal();

        var sound = SoundManager.Instance;
        // The first start of a run writes Sound = 1 whatever was stored, so a mute from an earlier
        // run does not carry over. Later starts take the branches below and follow the stored
        // switch.
        if (!is_music)
        {
            is_music = true;
            sound?.PlayBGMusic();
            store.Set(StoreKeys.Sound, 1);
            soundOff?.Hide();
            sound_on?.Show();
        }
        else if (store.Get(StoreKeys.Sound) != 0)
        {
            sound?.PlayBGMusic();
            // A level stopped the menu music for its own; back in the menu it plays again.
            sound?.ResumeBGMusic();
            soundOff?.Hide();
            sound_on?.Show();
        }
        else
        {
            sound?.StopBGMusic();
            sound_on?.Hide();
        }

        Engine.Time.Scale = 1f;
        main_menu_panel?.Hide();
        if (level_selection.isFromNext)
        {
            // The flag is used up here; left set, the next menu start would skip the loading
            // sequence as well.
            level_selection.isFromNext = false;
            loading_panel?.Hide();
            level_selection_panel?.Show();
        }
        else
        {
            loading_panel?.Show();
            StartRoutine(show_main_menu());
        }
        PutStoredUnitInForce();
    }

    /// <summary>
    /// Counted from its start, the ad is due after 1.5 + 1.5 = 3 seconds, and the menu replaces the
    /// loading panel 2 seconds later, at 5.
    /// </summary>
    private IEnumerator show_main_menu()
    {
        loading_panel?.Show();
        yield return new WaitSeconds(1.5f);
        yield return new WaitSeconds(1.5f);
        if (isShowAds) AdsManager.Instance?.ShowInterstialAd();
        isShowAds = true;
        yield return new WaitSeconds(2.0f);
        daily_reward_landscape?.Show();
        main_menu_panel?.Show();
        loading_panel?.Hide();
    }

    private IEnumerator ShowCrossPromotionAd()
    {
        yield return new WaitSeconds(0.5f);
    }

    public void play()
    {
        main_menu_panel?.Hide();
        item_selection?.Show();
        SetTitle(ScreenTitles.CarSelection);
        tractors?.Show();
        // Does not look at isShowAds, so an ad is requested on every press, even the first of the
        // run.
        AdsManager.Instance?.ShowInterstialAd();
    }

    public void back_from_Shop()
    {
        main_menu_panel?.Show();
        item_selection?.Hide();
        SetTitle(ScreenTitles.MainMenu);
    }

    public void mode_Set(int val)
    {
        // Stored before the level selection is told, so set_btn runs with the new mode already in
        // the store. With no controller present, only the store changes.
        Engine.Store.Set(StoreKeys.SelectMode, val);
        level_selection.OnController(Engine)?.set_btn();
    }

    public void back_from_modeSelection() => main_menu_panel?.Show();

    public void show_setting()
    {
        setting_panel?.Show();
        exit_panel?.Hide();
    }

    public void hide_setting()
    {
        setting_panel?.Hide();
        exit_panel?.Hide();
    }

    public void show_store_pannel() => store_pannel?.Show();

    public void back_from_store_pannel()
    {
        store_pannel?.Hide();
        watch_video_panel?.Hide();
        setting_panel?.Hide();
    }

    public void show_WATCHVideoPanel()
    {
        // Must come before the Show below: hideAll also hides watch_video_panel and would close it
        // again.
        hideAll();
        main_menu_panel?.Hide();
        watch_video_panel?.Show();
    }

    public void back_from_watch_video()
    {
        watch_video_panel?.Hide();
        main_menu_panel?.Show();
        hideAll();
    }

    public void show_daily_reward() => daily_reward?.Show();

    /// <summary>
    /// Closes the overlays only; the main menu, garage, level selection and daily_reward panels
    /// keep their state, so callers handle main_menu_panel themselves.
    /// </summary>
    public void hideAll()
    {
        watch_video_panel?.Hide();
        store_pannel?.Hide();
        exit_panel?.Hide();
        setting_panel?.Hide();
        daily_bouns?.Hide();
    }

    public void exit() => exit_panel?.Show();

    public void yes() => Engine.App.Quit();

    public void no()
    {
        hideAll();
        exit_panel?.Hide();
    }

    /// <summary>Switches sound off.</summary>
    public void sound_on_func()
    {
        SoundManager.Instance?.StopBGMusic();
        soundOff?.Show();
        sound_on?.Hide();
        Engine.Store.Set(StoreKeys.Sound, 0);
    }

    /// <summary>Switches sound on. The music is asked for while the switch still reads 0, which its guard needs.</summary>
    public void sound_off_func()
    {
        SoundManager.Instance?.PlayBGMusic();
        soundOff?.Hide();
        sound_on?.Show();
        Engine.Store.Set(StoreKeys.Sound, 1);
    }

    /// <summary>
    /// Flips the stored unit, where 0 is km/h and 1 is mph. With 0 stored, it shows mph and stores
    /// 1; the next call shows km/h and stores 0. Any other stored value changes nothing.
    /// </summary>
    public void Set_Unit()
    {
        switch (Engine.Store.Get(StoreKeys.SetUnits, 0))
        {
            case 1:
                ShowUnit(SpeedUnit.Kmh);
                Engine.Store.Set(StoreKeys.SetUnits, 0);
                break;
            case 0:
                ShowUnit(SpeedUnit.Mph);
                Engine.Store.Set(StoreKeys.SetUnits, 1);
                break;
        }
    }

    public void contrel_set(int control)
    {
        Engine.Store.Set(StoreKeys.ControlSelect, control);
        ShowControlMarkers();
    }

    /// <summary>
    /// Sets the slider without notifying, so showing the stored volume is not taken for a change
    /// made by the player.
    /// </summary>
    public void show_sliderVal() => slider?.GetComponent<UiSlider>()?.SetValueWithoutNotify(Engine.Store.Get(StoreKeys.Volume));

    public void change_setting() => _ = slider?.GetComponent<UiSlider>()?.Value;

    public void rate_us() => SoundManager.Instance?.rateUs();

    public void more_game() => SoundManager.Instance?.moeGame();

    public void privacy_policy() => SoundManager.Instance?.privacyPolicy();

    public void click_sound() => _ = Engine.Store.Get(StoreKeys.Sound);

    public void show_vehicle() { }

    // A menu start keeps the stored unit instead of switching it: opening the menu must not change a setting.
    private void PutStoredUnitInForce()
    {
        switch (Engine.Store.Get(StoreKeys.SetUnits, 0))
        {
            case 0: ShowUnit(SpeedUnit.Kmh); break;
            case 1: ShowUnit(SpeedUnit.Mph); break;
        }
    }

    /// <summary>
    /// Keeps the two markers and the unit used by the vehicles in agreement. It does not write the
    /// store; Set_Unit does that itself, and a menu start has no need to.
    /// </summary>
    private void ShowUnit(SpeedUnit unit)
    {
        kmph?.SetActive(unit == SpeedUnit.Kmh);
        mph?.SetActive(unit == SpeedUnit.Mph);
        VehicleSettings.SpeedUnit = unit;
    }

    /// <summary>
    /// Reads the choice back from the store, so callers must store it first. Values other than 1
    /// and 2 leave both markers as they were.
    /// </summary>
    private void ShowControlMarkers()
    {
        switch (Engine.Store.Get(StoreKeys.ControlSelect))
        {
            case 1:
                selected1?.Show();
                selected2?.Hide();
                break;
            case 2:
                selected1?.Hide();
                selected2?.Show();
                break;
        }
    }

    private void SetTitle(string title)
    {
        if (t_title is not null) t_title.Text = title;
    }

    private sealed class MenuFlags
    {
        public bool isShowAds;
        public bool is_music;
    }
}
