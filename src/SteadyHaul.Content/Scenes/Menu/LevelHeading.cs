using SteadyHaul.Content.Maps;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>Names the chosen map and game type over the level buttons.</summary>
public sealed class LevelHeading : Component
{
    private int _shown = -1;

    public UiText? Label { get; set; }

    protected override void Update()
    {
        var map = Engine.Store.Get(StoreKeys.SelectMap);
        if (map == _shown || Label is null) return;
        _shown = map;
        Label.Text = Describe(map, level: 0);
    }

    /// <summary>"Farmland · against the clock", with the level when one is given.</summary>
    public static string Describe(int selectMap, int level)
    {
        var mapNumber = MapChoice.MapOf(selectMap);
        var name = mapNumber > 0 ? GameMaps.Get(mapNumber).Name : "Free drive";
        var kind = MapChoice.IsTimed(selectMap) ? "against the clock" : MapChoice.IsCheckpoint(selectMap) ? "checkpoints" : "no map chosen";
        return level > 0 ? $"Level {level} \u00B7 {name} \u00B7 {kind}" : $"{name} \u00B7 {kind}";
    }
}
