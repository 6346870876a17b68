using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// The settings' fullscreen switch: flips the window through the host and follows it when F11
/// flips it instead. Without a window there is nothing to switch and it cannot be pressed.
/// </summary>
public sealed class FullscreenSwitch : Component
{
    public UiToggle? Toggle { get; set; }

    protected override void Start()
    {
        if (Toggle is null) return;
        Toggle.OnChanged(_ => Engine.App.ToggleFullscreen?.Invoke());
        var button = Toggle.GetComponent<UiButton>();
        if (button is not null) button.Interactable = Engine.App.ToggleFullscreen is not null;
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (Toggle is null || Engine.App.IsFullscreen is not { } isFullscreen) return;
        var on = isFullscreen();
        if (on != Toggle.IsOn) Toggle.SetWithoutNotify(on);
    }
}
