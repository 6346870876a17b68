using System.Numerics;
using Raylib_cs;
using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Rendering;

/// <summary>One frame's view of the main camera: raylib's camera plus the same view-projection on the CPU for culling.</summary>
public readonly struct CameraView
{
    /// <param name="drawDistance">The graphics preset's reach; a camera that sees less keeps its own far plane.</param>
    public CameraView(Camera camera, float aspect, float drawDistance)
    {
        var t = camera.Transform;
        Position = t.Position;
        Forward = t.Forward;
        var up = t.Up;
        Near = MathF.Max(0.01f, camera.Near);
        Far = MathF.Max(Near + 0.1f, MathF.Min(camera.Far, drawDistance));
        var fov = Math.Clamp(camera.FieldOfViewDegrees, 1f, 170f);
        Raylib = new Camera3D(Position, Position + Forward, up, fov, CameraProjection.Perspective);
        var view = Matrix4x4.CreateLookAt(Position, Position + Forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, MathF.Max(aspect, 0.01f), Near, Far);
        ViewProjection = view * projection;
        Frustum = new Frustum(ViewProjection);
    }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public float Near { get; }
    public float Far { get; }
    public Camera3D Raylib { get; }
    public Matrix4x4 ViewProjection { get; }
    public Frustum Frustum { get; }
}
