using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Desktop.DevScenes;

/// <summary>Turns its object about the vertical axis, so moving (non-static) renderers get exercised.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation *
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Engine.Time.DeltaTime));
}
