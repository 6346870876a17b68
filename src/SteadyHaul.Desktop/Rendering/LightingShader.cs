/*
 * Wraps the shader together with the material that draws use. The constructor compiles it and
 * looks up the uniforms, so raylib's window must already be open. BeginFrame sets what holds for a
 * whole frame; SetLit and SetTint then change what differs between draws, and their values stay in
 * force until set again.
 */
using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>
/// The one world shader. Light and fog are worked out per vertex and the fragment stage only writes
/// the interpolated colour: on software GL every value passed per pixel costs frame time.
/// </summary>
public sealed class LightingShader : IDisposable
{
    /// <summary>
    /// Raylib binds the vertex attributes, matrices and colDiffuse by these names, so they must not
    /// be renamed. Ambient 0.4, sun 0.8 and a dot of 0.5 give light 0.8 when lit, or 1 when unlit.
    /// Fog applies either way and leaves alpha alone: with a range of 100 to 300, a vertex 150 away
    /// gets 0.25. The 0.001 keeps the division valid when both ends are equal.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform float sunIntensity;
        uniform float ambient;
        uniform float lit;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 shade;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float light = mix(1.0, ambient + sunIntensity * max(dot(n, toSun), 0.0), lit);
            vec4 c = vertexColor * colDiffuse;
            float fog = clamp((distance(world, cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            shade = vec4(mix(c.rgb * light, fogColor, fog), c.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main() { finalColor = shade; }
        """;

    private readonly int _toSun, _sunIntensity, _ambient, _lit, _cameraPos, _fogColor, _fogRange;
    private Material _material;
    /// <summary>
    /// Mirrors the lit uniform, so the two must change together.
    /// </summary>
    private bool _litNow;

    public LightingShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib logs a compile error rather than throwing, so it is checked here.
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lighting shader did not compile; see the raylib log above.");
        _toSun = Raylib.GetShaderLocation(shader, "toSun");
        _sunIntensity = Raylib.GetShaderLocation(shader, "sunIntensity");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _lit = Raylib.GetShaderLocation(shader, "lit");
        _cameraPos = Raylib.GetShaderLocation(shader, "cameraPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>
    /// The struct is copied, but its maps sit behind a pointer, so a copy taken earlier still sees
    /// later tints.
    /// </summary>
    public Material Material => _material;

    /// <param name="fogStart">Where the fog begins; with <paramref name="fogEnd"/> the scene's fog as the graphics preset pulls it in.</param>
    public void BeginFrame(SceneEnvironment env, Vector3 cameraPosition, float fogStart, float fogEnd)
    {
        var shader = _material.Shader;
        // The shader wants the direction toward the sun, hence the minus: (0, -2, 0) becomes (0,
        // 1, 0). A near-zero direction would normalise to NaN, so straight up replaces it.
        var sun = env.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(-env.SunDirection) : Vector3.UnitY;
        var fog = env.FogColor;
        Raylib.SetShaderValue(shader, _toSun, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunIntensity, env.SunIntensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _ambient, env.Ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _cameraPos, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, new Vector3(fog.R, fog.G, fog.B) / 255f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        // Written without comparing, so field and uniform agree whatever the last frame left.
        _litNow = true;
        Raylib.SetShaderValue(shader, _lit, 1f, ShaderUniformDataType.Float);
    }

    public void SetLit(bool lit)
    {
        if (lit == _litNow) return;
        _litNow = lit;
        Raylib.SetShaderValue(_material.Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Raylib passes the albedo colour to the shader as colDiffuse, which multiplies the vertex
    /// colour.
    /// </summary>
    public unsafe void SetTint(Rgba tint) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = tint.ToRaylib();

    /// <summary>
    /// Unloading the material also unloads the shader assigned to it, so the shader must not be
    /// unloaded separately.
    /// </summary>
    public void Dispose() => Raylib.UnloadMaterial(_material);
}
