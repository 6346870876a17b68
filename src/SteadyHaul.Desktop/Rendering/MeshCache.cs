using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>
/// Uploads each MeshData once and remembers it in the mesh's GPU handle slot. Everything is unloaded
/// when a scene load takes effect, because the old scene's meshes are gone and nothing else says so.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly List<MeshData> _uploaded = new();

    public int Count => _uploaded.Count;

    public Mesh Get(MeshData data)
    {
        if (data.GpuHandle is GpuMesh cached) return cached.Mesh;
        var mesh = Upload(data);
        data.GpuHandle = new GpuMesh(mesh);
        _uploaded.Add(data);
        return mesh;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        data.Colors.AsSpan().CopyTo(mesh.ColorsAs<Rgba>());
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void UnloadAll()
    {
        foreach (var data in _uploaded)
        {
            if (data.GpuHandle is GpuMesh gpu) Raylib.UnloadMesh(gpu.Mesh);
            data.GpuHandle = null;
        }
        _uploaded.Clear();
    }

    public void Dispose() => UnloadAll();
}
