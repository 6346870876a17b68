using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>
/// Names its screen in the menu's title while the screen is shown, whichever way the player came
/// in: the garage and the trolley screen lead into each other and back from the game type.
/// </summary>
public sealed class ScreenTitle : Component
{
    public UiText? Title { get; set; }
    public string Text { get; set; } = "";

    protected override void OnEnable() => Apply();

    // Also each frame: an operation that names another screen may run after this one was shown.
    protected override void Update() => Apply();

    private void Apply()
    {
        if (Title is not null && Title.Text != Text) Title.Text = Text;
    }
}
