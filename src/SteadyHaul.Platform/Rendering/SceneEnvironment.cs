using System.Numerics;

namespace SteadyHaul.Platform.Rendering;

/// <summary>Sky, sun and fog of a scene, read by the renderer.</summary>
public sealed class SceneEnvironment
{
    public Rgba SkyTop { get; set; } = Rgba.FromHex(0x4A90D9);
    public Rgba SkyHorizon { get; set; } = Rgba.FromHex(0xCFE6F5);
    public Rgba FogColor { get; set; } = Rgba.FromHex(0xCFE6F5);
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 290f;
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public float SunIntensity { get; set; } = 0.85f;
    public float Ambient { get; set; } = 0.42f;
    /// <summary>Background of scenes without a 3D camera (menus, start-up).</summary>
    public Rgba Background { get; set; } = Rgba.FromHex(0x1E2A38);

    /// <summary>The water surface height at (x, z), NaN where there is none; null in a scene without water.</summary>
    public Func<float, float, float>? WaterLevel { get; set; }

    /// <summary>Whether the ground at (x, z) is loose and dry enough for wheels to raise dust; null raises none.</summary>
    public Func<float, float, bool>? Dusty { get; set; }
}
