using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Desktop.DevScenes;

/// <summary>Circles a point while looking at it, sweeping the view over near and far geometry.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 Target { get; set; }
    public float Radius { get; set; } = 45f;
    public float Height { get; set; } = 14f;
    public float DegreesPerSecond { get; set; } = 12f;
    private float _angle = 30f;

    protected override void LateUpdate()
    {
        _angle += DegreesPerSecond * Engine.Time.DeltaTime;
        var a = _angle * MathF.PI / 180f;
        var position = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LocalPosition = position;
        Transform.LocalRotation = LookRotation(Target - position);
    }

    /// <summary>The rotation that turns +Z toward a direction, keeping +Y up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)), 0f);
    }
}
