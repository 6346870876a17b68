using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Actors;

/// <summary>Holds a title label and its text for scene content; it does nothing by itself.</summary>
public sealed class title_name : Component
{
    public UiText? t_title_name;
    public string title = "";
}
