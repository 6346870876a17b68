namespace SteadyHaul.Platform.UI;

/// <summary>An image for the UI: RGBA pixels made in code or decoded from a download.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}': {width}x{height} needs {width * height * 4} bytes of RGBA, got {rgba.Length}.");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Set by the renderer: its texture of this sprite.</summary>
    public object? GpuHandle { get; set; }
}
