using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Garage;

/// <summary>Runs an action each time its object is shown again.</summary>
public sealed class OnShow : Component
{
    public Action Shown { get; set; } = () => { };

    protected override void OnEnable() => Shown();
}
