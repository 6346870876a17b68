using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>The settings' ghost switch: shows whether the best run's ghost drives beside the player and keeps the choice G also flips.</summary>
public sealed class GhostSwitch : Component
{
    public UiToggle? Toggle { get; set; }

    protected override void Start()
    {
        if (Toggle is null) return;
        Toggle.SetWithoutNotify(Engine.Store.Get(StoreKeys.GhostHidden) != 1);
        Toggle.OnChanged(on => Engine.Store.Set(StoreKeys.GhostHidden, on ? 0 : 1));
    }
}
