using Raylib_cs;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>The uploaded copy of a mesh, kept in its MeshData's GPU handle slot.</summary>
public sealed class GpuMesh(Mesh mesh)
{
    public Mesh Mesh { get; } = mesh;
}
