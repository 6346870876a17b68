using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// Shows the menu's title only over the menu, the garage and the trolley screen: the free-coins,
/// game-type, map and level panels carry headings of their own, and a second title above them would
/// name the wrong screen.
/// </summary>
public sealed class TitleOverPanels : Component
{
    public static readonly string[] PanelsWithHeadings = ["watch_video_panel", "mode_selection_panel", "map_selection_panel", "level_selection_panel"];

    private readonly List<GameObject> _panels = new();

    public UiText? Title { get; set; }

    protected override void Start()
    {
        foreach (var name in PanelsWithHeadings)
            if (Engine.FindIncludingInactive(name) is { } panel) _panels.Add(panel);
    }

    protected override void Update()
    {
        if (Title is null) return;
        var covered = false;
        foreach (var panel in _panels) covered |= panel.ActiveSelf;
        Title.GameObject.SetActive(!covered);
    }
}
