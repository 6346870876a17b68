using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the main camera: sky, then every active mesh renderer whose world bounds
/// reach into the view frustum (which ends at the camera's far plane), the shadows, the see-through
/// water over them, and last the ghost of a past run.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    // Rlgl's face-culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache _meshes = new();
    private readonly LightingShader _shader = new();
    private readonly ShadowRenderer _shadows = new();
    private readonly WaterShader _water = new();
    private readonly EdgeSmoothing _edges = new();
    private readonly GhostQueue _ghosts = new();
    private readonly Dictionary<MeshRenderer, (MeshData Mesh, Matrix4x4 World, Aabb Bounds)> _staticPlacements = new(ReferenceEqualityComparer.Instance);
    private int _seenLoads = -1;
    // The world went into the smoothing texture and waits for Compose to put it on the screen.
    private bool _smoothPending;

    public int UploadedMeshes => _meshes.Count;

    /// <summary>Draws the world, or clears to the scene's background when no camera is active.</summary>
    public void Draw(Engine engine, int width, int height, RenderStats stats)
    {
        if (engine.Scenes.LoadCount != _seenLoads)
        {
            _seenLoads = engine.Scenes.LoadCount;
            _meshes.BeginLoad();
            _staticPlacements.Clear();
            UploadScene(engine);
            // The scene just dropped (its physics world and meshes, tens of megabytes) would otherwise wait
            // in the old generation for the next full collection, and the heap would carry two scenes'
            // worth into the next load: a background collection starts now, beside the new scene's first frames.
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
        // A world drawn earlier in this frame is drawn over: a load redraws it, maybe without a camera.
        _smoothPending = false;
        var camera = Camera.Main(engine);
        if (camera is null)
        {
            Raylib.ClearBackground(engine.Environment.Background.ToRaylib());
            return;
        }
        var smooth = engine.Graphics.SmoothEdges && width > 0 && height > 0;
        if (smooth) _edges.Begin(width, height);
        else _edges.Release();
        var view = new CameraView(camera, height > 0 ? (float)width / height : 1f, engine.Graphics.DrawDistance);
        SkyRenderer.Draw(engine.Environment, view, width, height);
        // The sky covers the screen: its pixels fill while the meshes are handed over.
        Rasteriser.Start();
        DrawMeshes(engine, view, stats);
        if (smooth) _edges.Finish();
        _smoothPending = smooth;
    }

    /// <summary>
    /// Puts the world drawn by <see cref="Draw"/> on the screen where it went into the smoothing
    /// texture; called after the frame's logic, before the UI, so the logic runs while it is filled.
    /// </summary>
    public void Compose()
    {
        if (!_smoothPending) return;
        _smoothPending = false;
        _edges.CopyToScreen();
    }

    /// <summary>
    /// Uploads every mesh of a freshly loaded scene at once, so none uploads mid-drive when it comes
    /// into view; the meshes still uploaded from the scene before (a retry's chunks) are kept.
    /// </summary>
    private void UploadScene(Engine engine)
    {
        foreach (var r in engine.Tracked<MeshRenderer>())
        {
            if (r.Mesh is not { TriangleCount: > 0 } data) continue;
            _meshes.Get(data);
            if (data.Coarse is { TriangleCount: > 0 } coarse) _meshes.Get(coarse);
        }
    }

    private void DrawMeshes(Engine engine, in CameraView view, RenderStats stats)
    {
        Rlgl.SetClipPlanes(view.Near, view.Far);
        var env = engine.Environment;
        var (fogStart, fogEnd) = engine.Graphics.Fog(env.FogStart, env.FogEnd);
        _shader.BeginFrame(env, view.Position, fogStart, fogEnd);
        Raylib.BeginMode3D(view.Raylib);
        MirrorToGameAxes();
        var detailSquared = engine.Graphics.DetailDistance * engine.Graphics.DetailDistance;
        var renderers = engine.Tracked<MeshRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var data = r.Mesh;
            if (data is null || data.TriangleCount == 0 || !r.IsActive) continue;
            var (world, bounds) = Placement(r, data);
            if (!view.Frustum.Intersects(bounds))
            {
                stats.Culled++;
                continue;
            }
            if (r.Water)
            {
                _water.Queue(data, world);
                continue;
            }
            if (r.Ghost)
            {
                _ghosts.Queue(data, world, r.Tint);
                continue;
            }
            if (data.Coarse is { TriangleCount: > 0 } coarse && DistanceSquared(bounds, view.Position) > detailSquared) data = coarse;
            _shader.SetLit(r.Lit);
            _shader.SetTint(r.Tint);
            Raylib.DrawMesh(_meshes.Get(data), _shader.Material, Matrix4x4.Transpose(world));
            stats.MeshDraws++;
            stats.Triangles += data.TriangleCount;
        }
        _shadows.Draw(engine, view, _shader, stats);
        _water.Draw(env, view.Position, fogStart, fogEnd, engine.Time.RealTime, _meshes, stats);
        _ghosts.Draw(_shader, _meshes, stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The game's axes put +X to the right when looking along +Z with +Y up (a left-handed view, as the
    /// game's data and the vehicle code assume), while raylib's camera is right-handed and would show +X
    /// on the left. Mirroring the projection in X fixes that; it also turns outward faces clockwise on
    /// screen, so the culled side flips with it. Frustum culling is unaffected: the frustum is symmetric.
    /// </summary>
    private static void MirrorToGameAxes()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>From a point to the nearest point of a box; 0 inside it.</summary>
    internal static float DistanceSquared(in Aabb box, Vector3 point) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, box.Min, box.Max));

    /// <summary>
    /// Where a renderer's mesh stands: its world matrix and world bounds. A static renderer's are
    /// worked out once for its mesh: most of a map's renderers are static, and walking their transforms
    /// every frame cost more than culling them.
    /// </summary>
    private (Matrix4x4 World, Aabb Bounds) Placement(MeshRenderer r, MeshData data)
    {
        if (r.IsStatic && _staticPlacements.TryGetValue(r, out var cached) && cached.Mesh == data) return (cached.World, cached.Bounds);
        var world = r.Transform.LocalToWorld;
        var bounds = data.Bounds.Transformed(world);
        if (r.IsStatic) _staticPlacements[r] = (data, world, bounds);
        return (world, bounds);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shadows.Dispose();
        _water.Dispose();
        _edges.Dispose();
        _shader.Dispose();
    }
}
