/*
 * Turns its object a little in each update, scaling the step by the frame time so the speed does
 * not depend on frame rate.
 */
using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Garage;

/// <summary>Turns its object slowly about the vertical axis.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond { get; set; } = 14f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Engine.Time.DeltaTime * MathF.PI / 180f) * Transform.LocalRotation;
}
