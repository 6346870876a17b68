using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>
/// Draws water surfaces after the solid world, blended over what lies under them and without writing
/// depth, so a sunk wheel or the bed shows through the shallows. Everything is worked out per vertex
/// (the surface is a grid a few metres fine) and the fragment stage only writes the colour, as in the
/// world shader: two slow swells tilt the surface normal, and the sky's reflection at a glancing
/// angle and the sun's glint follow that tilt as the swells roll on.
/// </summary>
public sealed class WaterShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 toSun;
        uniform float sunIntensity;
        uniform float ambient;
        uniform vec3 cameraPos;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float time;
        out vec4 shade;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            float a = dot(world.xz, vec2(0.15, 0.08)) + time * 0.8;
            float b = dot(world.xz, vec2(-0.06, 0.17)) + time * 0.6;
            vec3 n = normalize(vec3(0.20 * cos(a) - 0.10 * cos(b), 1.0, 0.12 * cos(a) + 0.18 * cos(b)));
            vec3 toEye = normalize(cameraPos - world);
            float glance = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            float glint = pow(max(dot(n, normalize(toSun + toEye)), 0.0), 32.0) * sunIntensity;
            vec3 c = vertexColor.rgb * min(ambient + sunIntensity * max(toSun.y, 0.0), 1.0);
            c = mix(c, skyColor, glance * 0.35) + vec3(glint * 0.7);
            float alpha = clamp(vertexColor.a + glance * 0.3 + glint, 0.0, 1.0);
            float fog = clamp((distance(world, cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            shade = vec4(mix(c, fogColor, fog), mix(alpha, 1.0, fog));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main() { finalColor = shade; }
        """;

    // The swells' phase wraps well before float seconds lose the precision a smooth roll needs.
    private const double TimeWrap = 3600.0;

    private readonly int _toSun, _sunIntensity, _ambient, _cameraPos, _skyColor, _fogColor, _fogRange, _time;
    private readonly List<(MeshData Mesh, Matrix4x4 World)> _queued = new();
    private Material _material;

    public WaterShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The water shader did not compile; see the raylib log above.");
        _toSun = Raylib.GetShaderLocation(shader, "toSun");
        _sunIntensity = Raylib.GetShaderLocation(shader, "sunIntensity");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _cameraPos = Raylib.GetShaderLocation(shader, "cameraPos");
        _skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _time = Raylib.GetShaderLocation(shader, "time");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Keeps a surface for <see cref="Draw"/>, which comes after the solid world.</summary>
    public void Queue(MeshData mesh, in Matrix4x4 world) => _queued.Add((mesh, world));

    public void Draw(SceneEnvironment env, Vector3 cameraPosition, float fogStart, float fogEnd, double seconds, MeshCache meshes, RenderStats stats)
    {
        if (_queued.Count == 0) return;
        var shader = _material.Shader;
        var sun = env.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(-env.SunDirection) : Vector3.UnitY;
        Raylib.SetShaderValue(shader, _toSun, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunIntensity, env.SunIntensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _ambient, env.Ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _cameraPos, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _skyColor, Rgb(env.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, Rgb(env.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, _time, (float)(seconds % TimeWrap), ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (mesh, world) in _queued)
        {
            Raylib.DrawMesh(meshes.Get(mesh), _material, Matrix4x4.Transpose(world));
            stats.MeshDraws++;
            stats.Triangles += mesh.TriangleCount;
        }
        Rlgl.EnableDepthMask();
        _queued.Clear();
    }

    private static Vector3 Rgb(Rgba c) => new Vector3(c.R, c.G, c.B) / 255f;

    public void Dispose() => Raylib.UnloadMaterial(_material);
}
