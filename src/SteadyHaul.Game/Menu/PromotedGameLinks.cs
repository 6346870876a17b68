using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Menu;

/// <summary>
/// The row of buttons that open our other games' store pages, on the main menu and the level end
/// alike; each button is bound with its place in <see cref="pages"/>.
/// </summary>
public sealed class PromotedGameLinks : Component
{
    /// <summary>Store pages in button order.</summary>
    public IReadOnlyList<string> pages = [];

    public void open_promoted_game(int index)
    {
        if (index >= 0 && index < pages.Count) Engine.App.OpenUrl(pages[index]);
    }
}
