using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Content.World;

/// <summary>A bright, sunny farm-valley sky; fog closes the view just short of the far plane.</summary>
public static class FarmSky
{
    public const float FogStart = 150f;
    public const float FogEnd = 290f;

    public static void Apply(SceneEnvironment env)
    {
        env.SkyTop = WorldPalette.SkyTop;
        env.SkyHorizon = WorldPalette.SkyHorizon;
        env.FogColor = WorldPalette.Fog;
        env.FogStart = FogStart;
        env.FogEnd = FogEnd;
        env.SunDirection = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-0.35f, -0.9f, -0.25f));
        env.SunIntensity = 0.9f;
        env.Ambient = 0.45f;
    }
}
