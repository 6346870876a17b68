using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>Holds an object and its paints for scene content; it does nothing by itself.</summary>
public sealed class change_material : Component
{
    public GameObject? obj;
    public Rgba[] clr = [];
}
