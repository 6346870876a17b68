using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform, tinted by <see cref="Tint"/>.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>
    /// Static geometry never moves, nor do the objects above it: the window works out its world matrix
    /// and bounds once for its mesh and draws and culls it from those.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>Lit meshes take the sun; unlit ones (sky, markers) keep their colours.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>A water surface: drawn after everything solid, see-through by its vertex colours' opacity, with a moving sheen.</summary>
    public bool Water { get; set; }

    /// <summary>A see-through copy (the ghost of a past run): drawn after everything solid, blended by its tint's opacity.</summary>
    public bool Ghost { get; set; }

    protected internal override void Awake() => Engine.Tracked<MeshRenderer>().Add(this);
    protected internal override void OnDestroy() => Engine.Tracked<MeshRenderer>().Remove(this);
}
