using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>
/// Tells the player when a link did not open (no browser on this computer, say) and shows its
/// address, so the page can still be reached by hand. Lives for the whole run.
/// </summary>
public sealed class LinkFailureNote : Component
{
    protected override void Update()
    {
        // The latest one is the one the player just pressed.
        string? address = null;
        while (Engine.App.TryTakeNotOpened(out var next)) address = next;
        if (address is not null) UiToast.Show(Engine, $"No browser could open this page. Its address:\n{address}");
    }
}
