using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>
/// The see-through meshes of a ghost run, drawn after the solid world and the water with the world
/// shader, blended by their tint's opacity. Depth is tested, so the ghost passes behind hills and
/// houses, but not written, so it hides nothing drawn after it and its own parts never cut each other out.
/// </summary>
public sealed class GhostQueue
{
    private readonly List<(MeshData Mesh, Matrix4x4 World, Rgba Tint)> _queued = new();

    public void Queue(MeshData mesh, in Matrix4x4 world, Rgba tint) => _queued.Add((mesh, world, tint));

    public void Draw(LightingShader shader, MeshCache meshes, RenderStats stats)
    {
        if (_queued.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shader.SetLit(true);
        foreach (var (mesh, world, tint) in _queued)
        {
            shader.SetTint(tint);
            Raylib.DrawMesh(meshes.Get(mesh), shader.Material, Matrix4x4.Transpose(world));
            stats.MeshDraws++;
            stats.Triangles += mesh.TriangleCount;
        }
        Rlgl.EnableDepthMask();
        _queued.Clear();
    }
}
