using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Rendering;

/// <summary>A perspective camera looking along its object's forward (+Z) axis.</summary>
public sealed class Camera : Component
{
    public float FieldOfViewDegrees { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 300f;
    /// <summary>Higher priority cameras win when several are active.</summary>
    public int Priority { get; set; }

    protected internal override void Awake() => Engine.Tracked<Camera>().Add(this);
    protected internal override void OnDestroy() => Engine.Tracked<Camera>().Remove(this);

    /// <summary>The active camera of highest priority, or null.</summary>
    public static Camera? Main(Engine engine)
    {
        Camera? best = null;
        foreach (var c in engine.Tracked<Camera>())
            if (c.IsActive && (best is null || c.Priority > best.Priority)) best = c;
        return best;
    }
}
