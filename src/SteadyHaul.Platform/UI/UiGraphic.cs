using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>Something drawn in a UI rectangle.</summary>
public abstract class UiGraphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The drawing switch: a graphic that is not enabled is neither drawn nor hit.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the pointer stops at this graphic (and reaches the button it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;
}
