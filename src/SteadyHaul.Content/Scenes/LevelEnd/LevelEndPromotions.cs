using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Menu;

namespace SteadyHaul.Content.Scenes.LevelEnd;

/// <summary>The eight games the level end promotes: the menu's seven and one more.</summary>
public static class LevelEndPromotions
{
    public static readonly IReadOnlyList<string> Titles = [.. PromotedGames.Titles, "Snow Plough"];

    public static readonly IReadOnlyList<string> Addresses =
        [.. PromotedGames.Default, Links.Default.StorePageOf("com.steadyhaul.snowplough")];
}
