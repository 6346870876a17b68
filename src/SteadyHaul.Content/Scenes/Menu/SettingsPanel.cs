using System.Numerics;
using SteadyHaul.Content.Ui;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform;
using SteadyHaul.Platform.App;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Storage;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// The settings pop-up: sound, music volume, speed unit, when the touch controls show, steering type,
/// the key and gamepad bindings, fullscreen, the graphics preset, the ghost of the best run, and where
/// saves and the log are kept.
/// </summary>
public static class SettingsPanel
{
    private static readonly Vector2 ChoiceSize = new(240, 60);
    private const float RowSpacing = 10;
    /// <summary>How far the panel sits below the middle of the screen: clear of the top bar's pills.</summary>
    private const float BelowTopBar = 46;

    public static GameObject Build(Engine engine, MenuControllers c)
    {
        var menu = c.Menu;
        var modal = UiBuilder.Modal(engine, "setting_panel", "Settings", width: 1120, sortOrder: MenuDialogs.SortOrder);
        var body = modal.Body!;
        // Below the top bar, so the gift and the balance stay in sight and its title never shows through.
        var stack = body.GetComponent<UiStack>()!;
        stack.Spacing = 14;
        stack.Padding = UiInsets.Symmetric(40, 18);
        body.GetComponent<UiRect>()!.Position = new Vector2(0, BelowTopBar);
        var columns = UiBuilder.Row(body, "settings_columns", spacing: 40);
        columns.CrossAlign = UiAlign.Start;
        var left = UiBuilder.Column(columns.GameObject, "settings_left", spacing: RowSpacing, width: 500);
        var right = UiBuilder.Column(columns.GameObject, "settings_right", spacing: RowSpacing, width: 500);

        // Sound: one of the two buttons shows at a time; each says the state and switches to the other.
        var sound = Setting(left.GameObject, "sound", "Sound");
        var on = UiBuilder.Button(sound, "sound_on", "\u2713 Sound on", UiPalette.On, ChoiceSize);
        on.Bind(menu, "sound_on_func");
        var off = UiBuilder.Button(sound, "soundOff", "\u2715 Sound off", UiPalette.Off, ChoiceSize);
        off.Bind(menu, "sound_off_func");
        menu.sound_on = on.GameObject;
        menu.soundOff = off.GameObject;

        var volume = Setting(left.GameObject, "volume", "Music volume");
        var track = UiBuilder.Image(volume, "slider", new Vector2(440, 44), UiPalette.Accent);
        var slider = track.GameObject.AddComponent<UiSlider>();
        // The slider shows the stored volume; moving it stores and applies a new one.
        slider.OnValueChanged(v => SoundManager.Instance?.set_vol_bgMusic(v));
        slider.Bind(menu, "change_setting");
        menu.slider = track.GameObject;

        var unit = Setting(left.GameObject, "unit", "Speed unit (press to switch)");
        var unitButton = UiBuilder.Button(unit, "unit_switch", "", UiPalette.Action, ChoiceSize);
        unitButton.Bind(menu, "Set_Unit");
        menu.kmph = UnitCaption(unitButton.GameObject, "kmph", "km/h");
        menu.mph = UnitCaption(unitButton.GameObject, "mph", "mph");
        menu.mph.Hide();

        // Touch controls cover a quarter of the driving screen: on a desktop they wait until the pointer asks for them.
        OnScreenControlsSwitch.Build(engine, Setting(right.GameObject, "touch", "On-screen controls"));

        var steering = Setting(right.GameObject, "steering", "On-screen steering");
        menu.selected1 = ControlChoice(steering, menu, 1, "Buttons");
        menu.selected2 = ControlChoice(steering, menu, 2, "Steering wheel");

        // The keys and the window share a line, so the panel fits a 720-pixel-high window.
        var keys = Setting(right.GameObject, "keys", "Keyboard and gamepad, window");
        var controls = ControlsPanel.Build(engine);
        UiBuilder.Button(keys, "open_controls", "Controls\u2026", UiPalette.Action, ChoiceSize).OnClick(controls.Open);
        var fullscreen = UiBuilder.Toggle(keys, "fullscreen", "Fullscreen (F11)", isOn: false, ChoiceSize, 22);
        fullscreen.GameObject.AddComponent<FullscreenSwitch>().Toggle = fullscreen;

        GraphicsSwitch.Build(engine, Setting(right.GameObject, "graphics", "Graphics"));

        var ghost = UiBuilder.Toggle(Setting(left.GameObject, "ghost", "Ghost of the best run (G)"), "ghost_switch", "Ghost", isOn: true, ChoiceSize, 22);
        ghost.GameObject.AddComponent<GhostSwitch>().Toggle = ghost;

        // Where things are kept, beside Done: a line of its own would push the panel under the top bar.
        var bottom = UiBuilder.Row(body, "settings_buttons", spacing: 40).GameObject;
        MenuText.Lines(bottom, "settings_paths", $"Saves: {SavesFolder(engine)}\nLog: {engine.Log.FilePath ?? "not written to a file"}",
            TextStyles.Small.Left, 760);
        var close = UiBuilder.Button(bottom, "settings_close", "Done", UiPalette.Action, new Vector2(240, 64));
        close.Bind(menu, "hide_setting");
        modal.BackButton = close;
        modal.DefaultFocus = close;
        return modal.GameObject;
    }

    /// <summary>
    /// With a SQLite store this is the folder of its database, made absolute so that a relative
    /// path can be found by the player. If the path has no parent folder the file path itself is
    /// shown, and any other store gives the user data folder.
    /// </summary>
    private static string SavesFolder(Engine engine) =>
        engine.Store is SqliteStore sqlite ? Path.GetDirectoryName(Path.GetFullPath(sqlite.FilePath)) ?? sqlite.FilePath : UserFolders.Data;

    /// <summary>A titled line of the settings; its controls go into the returned row.</summary>
    private static GameObject Setting(GameObject column, string name, string title)
    {
        var block = UiBuilder.Column(column, name + "_setting", spacing: 4);
        UiBuilder.Label(block.GameObject, name + "_title", title, TextStyles.Small.Left with { Size = 22 });
        var row = UiBuilder.Row(block.GameObject, name + "_row", spacing: 16);
        row.Justify = UiAlign.Start;
        return row.GameObject;
    }

    /// <summary>
    /// Stretched over the button so that both unit captions take the same place.
    /// </summary>
    private static GameObject UnitCaption(GameObject button, string name, string text)
    {
        var label = UiBuilder.Label(button, name, text, TextStyles.Button);
        label.GetComponent<UiRect>()!.Stretch();
        return label.GameObject;
    }

    /// <summary>A steering choice; its marker (a tint and a tick) shows while it is the chosen one.</summary>
    private static GameObject ControlChoice(GameObject row, Game.Menu.main_UI menu, int control, string caption)
    {
        var (button, marker) = ChoiceButton.Build(row, "control" + control, "selected" + control, caption, ChoiceSize);
        button.Bind(menu, "contrel_set", control);
        return marker;
    }
}
