using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>
/// Draws every visible <see cref="BlobShadow"/> in view as one translucent mesh, after the solid world so
/// it darkens what is already there. The mesh is uploaded once with room for <see cref="Capacity"/>
/// shadows; each frame rewrites its positions and colours and draws only the shadows written. Depth is
/// tested but not written, so overlapping shadows and the rims never hide each other.
/// </summary>
public sealed class ShadowRenderer : IDisposable
{
    public const int Capacity = MeshData.MaxVertices / BlobShadowMesh.VerticesPerShadow;

    private readonly Vector3[] _positions = new Vector3[Capacity * BlobShadowMesh.VerticesPerShadow];
    private readonly Rgba[] _colors = new Rgba[Capacity * BlobShadowMesh.VerticesPerShadow];
    private Mesh _mesh;
    private bool _uploaded;

    public void Draw(Engine engine, in CameraView view, LightingShader shader, RenderStats stats)
    {
        if (!BlobShadow.Enabled(engine)) return;
        var shadows = engine.Tracked<BlobShadow>();
        var count = 0;
        for (var i = 0; i < shadows.Count && count < Capacity; i++)
        {
            var s = shadows[i];
            if (!s.Visible || !s.IsActive) continue;
            var reach = MathF.Max(s.HalfSize.X, s.HalfSize.Y) + BlobShadowMesh.Rim * 2f;
            if (!view.Frustum.Intersects(new Aabb(s.Center - new Vector3(reach), s.Center + new Vector3(reach)))) continue;
            var at = count * BlobShadowMesh.VerticesPerShadow;
            BlobShadowMesh.Write(s, view.Position, _positions.AsSpan(at, BlobShadowMesh.VerticesPerShadow), _colors.AsSpan(at, BlobShadowMesh.VerticesPerShadow));
            count++;
        }
        if (count == 0) return;
        if (!_uploaded) Upload();

        var vertices = count * BlobShadowMesh.VerticesPerShadow;
        Raylib.UpdateMeshBuffer(_mesh, 0, new ReadOnlySpan<Vector3>(_positions, 0, vertices), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, new ReadOnlySpan<Rgba>(_colors, 0, vertices), 0);
        var batch = _mesh;
        batch.TriangleCount = count * BlobShadowMesh.TrianglesPerShadow;

        // Unlit, so the fog still veils a distant shadow as it veils the ground under it.
        shader.SetLit(false);
        shader.SetTint(Rgba.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(batch, shader.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        stats.MeshDraws++;
        stats.Triangles += batch.TriangleCount;
    }

    private void Upload()
    {
        var indices = BlobShadowMesh.Indices(Capacity);
        _mesh = new Mesh(_positions.Length, indices.Length / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        _mesh.NormalsAs<Vector3>().Fill(Vector3.UnitY);
        indices.AsSpan().CopyTo(_mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref _mesh, true);
        _uploaded = true;
    }

    public void Dispose()
    {
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        _uploaded = false;
    }
}
