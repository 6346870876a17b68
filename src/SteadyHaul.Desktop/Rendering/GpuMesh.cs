using Raylib_cs;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>The uploaded copy of a mesh, kept in its MeshData's GPU handle slot.</summary>
public sealed class GpuMesh(Mesh mesh)
{
    public Mesh Mesh { get; } = mesh;

    /// <summary>The latest scene load (the cache's count) in which the mesh was drawn or uploaded.</summary>
    public int LastLoad { get; set; }
}
