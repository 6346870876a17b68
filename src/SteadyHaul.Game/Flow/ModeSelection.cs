/*
 * Swaps the game-type panel with its neighbours and stores the pressed type, which MapSelection
 * reads when it stores a map.
 */
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Flow;

/// <summary>The game-type panel: stores <c>SelectMode</c> (1 against the clock, 2 with checkpoints).</summary>
public sealed class ModeSelection : Component
{
    public GameObject? modeSelection_pannel;
    public GameObject? item_selection;
    public GameObject? level_selection;
    public UiText? t_title;

    public void show_ModeSelection()
    {
        modeSelection_pannel?.Show();
        item_selection?.Hide();
    }

    public void backFrom_ModeSelection()
    {
        modeSelection_pannel?.Hide();
        item_selection?.Show();
        if (t_title is not null) t_title.Text = ScreenTitles.CarSelection;
    }

    public void modeSelection(int val)
    {
        // Stored unchecked; MapSelection acts only on 1 and 2, so with 2 a press on map 1 stores
        // 4.
        Engine.Store.Set(StoreKeys.SelectMode, val);
        modeSelection_pannel?.Hide();
        level_selection?.Show();
        // The Flow prefix reaches the type, since the field of the same name hides it here. The
        // locks are redrawn from the stored SelectMap, which this method leaves as it was.
        Flow.level_selection.OnController(Engine)?.set_btn();
    }
}
