using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// Each time the level panel opens, the level to play next takes the focus, so Enter starts it: the
/// one after the level last played when it is open (after a win, the level the win opened), else the
/// highest open level of the map.
/// </summary>
public sealed class LevelPanelFocus : Component
{
    /// <summary>The buttons of levels 1 to 10, in order.</summary>
    public IReadOnlyList<UiButton> Levels { get; set; } = [];

    private bool _pending;

    protected override void OnEnable() => _pending = true;

    protected override void Update()
    {
        if (!_pending) return;
        var level = NextLevel(Engine.Store.Get(StoreKeys.SelectMap), Engine.Store.Get(StoreKeys.SelectLevel));
        // Refused while a pop-up stands in front, or before the panel is laid out: tried again next frame.
        if (level - 1 < Levels.Count && Engine.Ui.Focus(Levels[level - 1])) _pending = false;
    }

    // The level the panel offers first, 1 to 10.
    private int NextLevel(int selectMap, int lastPlayed)
    {
        var highest = StoreKeys.HighestLevelOf(selectMap) is { } key ? Engine.Store.Get(key) : 0;
        var open = Math.Clamp(highest + 1, 1, MapChoice.LevelCount);
        return Math.Clamp(lastPlayed + 1, 1, open);
    }
}
