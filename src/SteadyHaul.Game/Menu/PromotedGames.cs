using SteadyHaul.Game.Economy;

namespace SteadyHaul.Game.Menu;

/// <summary>The seven games the main menu promotes with fixed buttons: their names and store pages.</summary>
public static class PromotedGames
{
    private static readonly (string Title, string PackageId)[] Games =
    [
        ("Tractor Farm", "com.steadyhaul.tractorfarm"),
        ("Cargo Truck", "com.steadyhaul.cargotruck"),
        ("Offroad Jeep", "com.steadyhaul.offroadjeep"),
        ("City Bus", "com.steadyhaul.citybus"),
        ("Tow Truck", "com.steadyhaul.towtruck"),
        ("Logger Truck", "com.steadyhaul.loggertruck"),
        ("Milk Van", "com.steadyhaul.milkvan"),
    ];

    public static readonly IReadOnlyList<string> Titles = Games.Select(g => g.Title).ToArray();

    /// <summary>The store pages in button order.</summary>
    public static readonly IReadOnlyList<string> Default = Games.Select(g => Links.Default.StorePageOf(g.PackageId)).ToArray();
}
