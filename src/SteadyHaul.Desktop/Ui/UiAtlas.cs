using Raylib_cs;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// The render target that holds pictures of settled UI items (<see cref="UiItemCache"/> decides
/// which and where). Items are drawn into it with their colour premultiplied by their coverage, and
/// drawn from it onto the screen with premultiplied blending, which lays each pixel down as drawing
/// the item directly would (to a step of rounding). It has no depth buffer: the UI never tests depth.
/// On software GL a settled plate with its caption costs two triangles a frame instead of dozens,
/// and its place in one shared texture keeps neighbouring items in one batch. The screen samples a
/// plain copy of the target, made when pictures are added: llvmpipe waits for the whole frame drawn
/// so far whenever it samples a texture that has been drawn into (measured: about 2.5 ms a frame at
/// 1080p), while the copy costs that wait once, on the rare frames that add pictures.
/// </summary>
public sealed class UiAtlas : IDisposable
{
    // GL's blend factors and equation, for the premultiplying blend of drawing into the atlas.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private Texture2D _shown;

    public UiAtlas(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether the render target could be made (made on first use, inside a drawing frame).</summary>
    public bool Ready => _target.Id != 0 || TryCreate();

    private unsafe bool TryCreate()
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        var texture = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (texture == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            if (texture != 0) Rlgl.UnloadTexture(texture);
            return false;
        }
        var shown = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (shown == 0)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            return false;
        }
        _shown = new Texture2D { Id = shown, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        return true;
    }


    /// <summary>
    /// Starts drawing into the atlas (the screen's batch is handed over first); drawing goes in with
    /// the premultiplying blend until <see cref="EndDrawing"/>.
    /// </summary>
    public void BeginDrawing()
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Starts laying pictures of the atlas over each other into places of it, as the screen would (premultiplied); ends with <see cref="EndDrawing"/>.</summary>
    public void BeginComposing()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Makes a group's picture from its members' pictures, in their order.</summary>
    public void Compose(UiPictureGroup group)
    {
        var slot = group.Slot;
        BeginPlace(slot);
        foreach (var m in group.Members) Draw(m.Slot, slot.X + m.X - group.X, slot.Y + m.Y - group.Y);
        EndPlace();
    }

    /// <summary>
    /// Clears one place (it may hold an older picture) and keeps what is drawn next inside it, so
    /// nothing can spill into a neighbour.
    /// </summary>
    public static void BeginPlace(UiItemCache.Slot slot)
    {
        Raylib.BeginScissorMode(slot.X, slot.Y, slot.Width, slot.Height);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
    }

    public static void EndPlace() => Raylib.EndScissorMode();

    public void EndDrawing()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // Read back (waiting for the GL once) and uploaded to the texture the screen samples.
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        unsafe
        {
            Raylib.UpdateTexture(_shown, image.Data);
        }
        Raylib.UnloadImage(image);
    }

    /// <summary>Draws a place's picture with its top-left corner at a whole pixel of the screen; the premultiplied blend must be on.</summary>
    public void Draw(UiItemCache.Slot slot, int x, int y)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // The target's rows are stored bottom up: the top of a place is the higher texture row.
        float u0 = (float)slot.X / Width, u1 = (float)(slot.X + slot.Width) / Width;
        float vTop = 1f - (float)slot.Y / Height, vBottom = 1f - (float)(slot.Y + slot.Height) / Height;
        Rlgl.SetTexture(_shown.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(x, y + slot.Height);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(x + slot.Width, y + slot.Height);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(x + slot.Width, y);
        Rlgl.End();
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadTexture(_shown.Id);
        _target = default;
        _shown = default;
    }
}
