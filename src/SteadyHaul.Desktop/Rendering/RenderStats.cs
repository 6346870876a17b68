namespace SteadyHaul.Desktop.Rendering;

/// <summary>What the last frame drew; read by the overlay and the benchmark.</summary>
public sealed class RenderStats
{
    public int MeshDraws { get; set; }
    public int Triangles { get; set; }
    public int Culled { get; set; }
    public int UiItems { get; set; }

    public void Reset()
    {
        MeshDraws = 0;
        Triangles = 0;
        Culled = 0;
        UiItems = 0;
    }
}
