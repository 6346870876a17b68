using Raylib_cs;

namespace SteadyHaul.Desktop.Ui;

/// <summary>The uploaded copy of a sprite, kept in its GPU handle slot.</summary>
public sealed class GpuTexture(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;
}
