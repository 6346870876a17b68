using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Flow;

/// <summary>The map panel: stores <c>SelectMap</c>, the map with the game type folded in (4 to 6 with checkpoints).</summary>
public sealed class MapSelection : Component
{
    public GameObject? mapSelection_pannel;
    public GameObject? item_selection;
    public GameObject? level_selection;
    public UiText? t_title;

    public void show_ModeSelection()
    {
        mapSelection_pannel?.Show();
        item_selection?.Hide();
    }

    public void backFrom_ModeSelection()
    {
        mapSelection_pannel?.Hide();
        item_selection?.Show();
    }

    /// <summary>Stores map <paramref name="val"/> (1 to 3) for the chosen game type; with no game type chosen the old map stays.</summary>
    public void modeSelection(int val)
    {
        switch (Engine.Store.Get(StoreKeys.SelectMode))
        {
            case 1: Engine.Store.Set(StoreKeys.SelectMap, val); break;
            case 2: Engine.Store.Set(StoreKeys.SelectMap, val + 3); break;
        }
        mapSelection_pannel?.Hide();
        level_selection?.Show();
        Flow.level_selection.OnController(Engine)?.set_btn();
    }
}
