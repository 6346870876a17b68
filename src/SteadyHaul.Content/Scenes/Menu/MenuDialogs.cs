/*
 * Builds the menu's modal pop-ups, each with a body, a row of buttons and one button that is both
 * the back button and the first focus. Note returns the UiModal so that its caller can open it,
 * while Exit and Store return the plain object for the menu controller's fields and bind their
 * buttons to that controller's operations by name.
 */
using System.Numerics;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>The menu's small pop-ups: store, exit confirmation and the "coming" notes of unfinished screens.</summary>
public static class MenuDialogs
{
    /// <summary>
    /// Exit adds 10 to this, so the leave question ranks above the store or a note that is still
    /// open.
    /// </summary>
    public const int SortOrder = 100;

    /// <summary>A closed pop-up with a few lines and one "Close" button that back also presses.</summary>
    public static UiModal Note(Engine engine, string name, string title, string text, Action? close = null)
    {
        var modal = UiBuilder.Modal(engine, name, title, width: 760, sortOrder: SortOrder);
        MenuText.Lines(modal.Body!, name + "_text", text, TextStyles.Body.In(UiPalette.TextDim), 680);
        var button = UiBuilder.Button(UiBuilder.Row(modal.Body!, name + "_buttons").GameObject, name + "_close", "Close", UiPalette.Action, new Vector2(240, 68));
        // A caller's own action replaces modal.Close rather than adding to it, so that action has
        // to close the note itself.
        button.OnClick(close ?? modal.Close);
        modal.BackButton = button;
        modal.DefaultFocus = button;
        return modal;
    }

    /// <summary>The note of a screen that is still being built.</summary>
    public static UiModal Coming(Engine engine, string name, string title) =>
        Note(engine, name, title, "This screen is on its way in a coming update.");

    public static GameObject Exit(Engine engine, MenuControllers c)
    {
        var modal = UiBuilder.Modal(engine, "exit_panel", "Leave SteadyHaul?", width: 640, sortOrder: SortOrder + 10);
        UiBuilder.Label(modal.Body!, "exit_text", "Your coins and progress are saved.", TextStyles.Body.In(UiPalette.TextDim), width: 560);
        var row = UiBuilder.Row(modal.Body!, "exit_buttons", spacing: 28);
        var no = UiBuilder.Button(row.GameObject, "exit_no", "Stay", UiPalette.Action, new Vector2(220, 72));
        no.Bind(c.Menu, "no");
        UiBuilder.Button(row.GameObject, "exit_yes", "Leave", UiPalette.Quiet, new Vector2(220, 72)).Bind(c.Menu, "yes");
        // Back and the first focus both fall on Stay, so leaving takes a deliberate move to the
        // other button.
        modal.BackButton = no;
        modal.DefaultFocus = no;
        return modal.GameObject;
    }

    public static GameObject Store(Engine engine, MenuControllers c)
    {
        var modal = UiBuilder.Modal(engine, "store_pannel", "Store", width: 760, sortOrder: SortOrder);
        MenuText.Lines(modal.Body!, "store_text",
            "Coins are earned on the road: every finished level\npays for its cargo, and the gift and the daily\nreward add more.",
            TextStyles.Body.In(UiPalette.TextDim), 680);
        var row = UiBuilder.Row(modal.Body!, "store_buttons", spacing: 24);
        UiBuilder.Button(row.GameObject, "store_free_coins", "Free coins", UiPalette.Accent, new Vector2(240, 68)).Bind(c.Menu, "show_WATCHVideoPanel");
        var close = UiBuilder.Button(row.GameObject, "store_close", "Close", UiPalette.Action, new Vector2(240, 68));
        // Leaves through the controller instead of modal.Close, so the menu runs its own step when
        // the store is left, whether by this button or by back.
        close.Bind(c.Menu, "back_from_store_pannel");
        modal.BackButton = close;
        modal.DefaultFocus = close;
        return modal.GameObject;
    }
}
