using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>Gives every button of a screen its owner's <c>click_sound</c>, run on each press along with the button's own work.</summary>
public static class ClickSound
{
    public const string Operation = "click_sound";

    public static void Wire(Component owner, params GameObject?[] screens)
    {
        var buttons = new List<UiButton>();
        foreach (var screen in screens)
        {
            if (screen is null) continue;
            buttons.Clear();
            screen.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var button in buttons)
                if (!button.Bindings.Any(b => b.Operation == Operation)) button.Bind(owner, Operation);
        }
    }
}
