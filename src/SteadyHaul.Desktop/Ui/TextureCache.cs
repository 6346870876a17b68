/*
 * Keeps sprite textures on the GPU: Get uploads a sprite on first use and stores the result in the
 * sprite's own GpuHandle, while _uploaded remembers which sprites UnloadAll must visit.
 */
using Raylib_cs;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.Ui;

/// <summary>Uploads each sprite's pixels once; everything is unloaded when a scene load takes effect.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Sprite> _uploaded = new();

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (sprite.GpuHandle is GpuTexture cached) return cached.Texture;
        Texture2D texture;
        // The pixels are pinned only while raylib uploads them; the image merely borrows them, so
        // it must not go to UnloadImage.
        fixed (byte* pixels = sprite.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        sprite.GpuHandle = new GpuTexture(texture);
        _uploaded.Add(sprite);
        return texture;
    }

    public void UnloadAll()
    {
        foreach (var sprite in _uploaded)
        {
            if (sprite.GpuHandle is GpuTexture gpu) Raylib.UnloadTexture(gpu.Texture);
            // A handle left in place would make Get return a deleted texture; null makes it upload
            // again.
            sprite.GpuHandle = null;
        }
        _uploaded.Clear();
    }

    public void Dispose() => UnloadAll();
}
