using Raylib_cs;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>
/// Uploads each MeshData once and remembers it in the mesh's GPU handle slot. The upload reads the
/// mesh's own arrays, so no second CPU copy is kept beside the GPU's, and a mesh that is only drawn
/// (the world's chunks) gives its arrays up once uploaded. The cache holds the meshes weakly:
/// a mesh nobody holds any more loses its copy at the next scene load. Otherwise a copy stays while
/// one of the last two scenes drew it or held it when it loaded (a retry, straight away or by way of
/// the level end, reuses the chunks of the same map), and one whose mesh gave its arrays up stays
/// for as long as the mesh lives, since it could not be made again.
/// </summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>Scene loads a mesh outlives unused: used in a play scene, it is still there after the level end.</summary>
    private const int KeptLoads = 2;

    private readonly List<(WeakReference<MeshData> Data, GpuMesh Gpu)> _uploaded = new();
    private int _load;

    public int Count => _uploaded.Count;

    public Mesh Get(MeshData data)
    {
        if (data.GpuHandle is GpuMesh cached)
        {
            cached.LastLoad = _load;
            return cached.Mesh;
        }
        if (data.ArraysReleased) throw new InvalidOperationException("A drawn-only mesh lost its GPU copy while still in use; it cannot be uploaded again.");
        var gpu = new GpuMesh(Upload(data)) { LastLoad = _load };
        data.GpuHandle = gpu;
        _uploaded.Add((new WeakReference<MeshData>(data), gpu));
        if (data.DrawnOnly) data.ReleaseArrays();
        return gpu.Mesh;
    }

    /// <summary>
    /// A scene load took effect: the copies of meshes nobody holds, and of meshes neither this scene
    /// nor the one before it used (unless they could not be made again), are unloaded. The new scene's
    /// own meshes are marked by <see cref="Get"/> as it uploads them.
    /// </summary>
    public void BeginLoad()
    {
        _load++;
        var kept = 0;
        for (var i = 0; i < _uploaded.Count; i++)
        {
            var (weak, gpu) = _uploaded[i];
            var data = weak.TryGetTarget(out var target) ? target : null;
            if (Keeps(data, gpu.LastLoad, _load)) _uploaded[kept++] = _uploaded[i];
            else Unload(data, gpu);
        }
        _uploaded.RemoveRange(kept, _uploaded.Count - kept);
    }

    /// <summary>Whether a copy last used in load <paramref name="lastLoad"/> stays into load <paramref name="load"/>; <paramref name="data"/> is null once nobody holds the mesh.</summary>
    public static bool Keeps(MeshData? data, int lastLoad, int load) =>
        data is not null && (data.ArraysReleased || load - lastLoad <= KeptLoads);

    /// <summary>
    /// Uploads straight from the managed arrays, pinned for the call: raylib copies them into its
    /// buffers, and the mesh keeps no pointers to them (UnloadMesh frees only what is not null).
    /// </summary>
    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        fixed (System.Numerics.Vector3* positions = data.Positions)
        fixed (System.Numerics.Vector3* normals = data.Normals)
        fixed (Rgba* colors = data.Colors)
        fixed (ushort* indices = data.Indices)
        {
            mesh.Vertices = (float*)positions;
            mesh.Normals = (float*)normals;
            mesh.Colors = (byte*)colors;
            mesh.Indices = indices;
            Raylib.UploadMesh(ref mesh, false);
            mesh.Vertices = null;
            mesh.Normals = null;
            mesh.Colors = null;
            // DrawMesh draws by index only while the mesh's index pointer is set (it never reads
            // through it: the indices are in the GPU buffer); a null one draws the vertices in their
            // stored order and scrambles every mesh that shares vertices between triangles.
            mesh.Indices = IndexMarker;
        }
        return mesh;
    }

    /// <summary>What an uploaded mesh's index pointer holds: set, and never freed by raylib.</summary>
    private static readonly unsafe ushort* IndexMarker = (ushort*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(sizeof(ushort));

    private static unsafe void Unload(MeshData? data, GpuMesh gpu)
    {
        var mesh = gpu.Mesh;
        // The marker is ours; UnloadMesh frees every CPU array it finds set.
        mesh.Indices = null;
        Raylib.UnloadMesh(mesh);
        if (data is not null && ReferenceEquals(data.GpuHandle, gpu)) data.GpuHandle = null;
    }

    public void UnloadAll()
    {
        foreach (var (weak, gpu) in _uploaded) Unload(weak.TryGetTarget(out var data) ? data : null, gpu);
        _uploaded.Clear();
    }

    public void Dispose() => UnloadAll();
}
