using SteadyHaul.Game.Flow;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// The settings' on-screen controls row: Auto, Always or Never. A press stores the choice; the next
/// level plays with it.
/// </summary>
public static class OnScreenControlsSwitch
{
    private static readonly OnScreenControls[] Choices = [OnScreenControls.Auto, OnScreenControls.Always, OnScreenControls.Never];

    /// <summary>The name of a choice's button: "touch_auto", "touch_always", "touch_never".</summary>
    public static string ButtonName(OnScreenControls choice) => "touch_" + choice.ToString().ToLowerInvariant();

    public static void Build(Engine engine, GameObject row) =>
        ChoiceRow.Build(row, Choices.Select(c => (ButtonName(c), c.ToString())).ToList(),
            () => Array.IndexOf(Choices, OnScreenControlsChoice.Stored(engine.Store)),
            i => OnScreenControlsChoice.Choose(engine.Store, Choices[i]));
}
