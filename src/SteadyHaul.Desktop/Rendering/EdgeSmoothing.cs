using System.Numerics;
using Raylib_cs;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>
/// Anti-aliasing after the fact: the world is drawn into a texture of the screen's size, then one
/// full-screen quad copies it to the screen, blending across the edges it finds by contrast. On
/// software GL multisampling stores, tests and resolves every sample on the CPU (4× cost about three
/// quarters of a full-HD frame); this pass reads five texels a pixel unfiltered and two more,
/// filtered, on an edge (about 2.5 ms at 1920x1080 there, the copy itself 1 ms).
/// The UI is drawn afterwards, straight to the screen, so text keeps its own crisp edges.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform ivec2 last;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 p) { return texture(texture0, p).rgb; }
        // Texture rows run bottom-up as the screen's do, so a pixel reads its own texel unfiltered.
        vec3 px(ivec2 q) { return texelFetch(texture0, clamp(q, ivec2(0), last), 0).rgb; }
        void main()
        {
            ivec2 q = ivec2(gl_FragCoord.xy);
            vec3 centre = px(q);
            float m = luma(centre);
            float nw = luma(px(q + ivec2(-1, 1)));
            float ne = luma(px(q + ivec2(1, 1)));
            float sw = luma(px(q + ivec2(-1, -1)));
            float se = luma(px(q + ivec2(1, -1)));
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            // Flat areas (most of the screen) keep their pixel as it is.
            if (hi - lo < max(0.06, hi * 0.2)) { finalColor = vec4(centre, 1.0); return; }
            // Across the gradient is along the edge: blend two taps that way, further apart on a long shallow edge.
            vec2 along = vec2((nw + ne) - (sw + se), (nw + sw) - (ne + se));
            vec2 p = (vec2(q) + 0.5) * texel;
            float damp = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damp), -8.0, 8.0) * texel;
            finalColor = vec4(0.5 * (at(p - along * 0.25) + at(p + along * 0.25)), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel, _last;
    private RenderTexture2D _target;
    private int _width, _height;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The edge-smoothing shader did not compile; see the raylib log above.");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _last = Raylib.GetShaderLocation(_shader, "last");
    }

    /// <summary>Sends what is drawn until <see cref="Finish"/> into the texture, made anew when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            // The along-edge taps fall between texels; filtering blends them.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = width;
            _height = height;
            // Uniforms stay with the shader, so they are set only when the size changes.
            Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _last, new[] { width - 1, height - 1 }, ShaderUniformDataType.IVec2);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends drawing into the texture; what was drawn goes to the rasteriser.</summary>
    public void Finish() => Raylib.EndTextureMode();

    /// <summary>
    /// Copies the finished texture to the screen through the smoothing pass. Reading the texture makes
    /// software GL wait until its pixels are filled, so this comes as late in the frame as it can.
    /// </summary>
    public void CopyToScreen()
    {
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>Gives the texture back (a full-HD one holds 16 MB) while the preset draws without smoothing.</summary>
    public void Release()
    {
        if (_width == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _width = _height = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
    }
}
