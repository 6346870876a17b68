using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>The components on the menu's controller object, handed to every piece of the menu that binds to them.</summary>
public sealed record MenuControllers(
    Engine Engine,
    GameObject Object,
    main_UI Menu,
    ModeSelection Mode,
    MapSelection Map,
    level_selection Levels,
    RewardedVideo Video);

