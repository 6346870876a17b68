using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>Spins its object about its own x axis, one turn every 6 seconds.</summary>
public sealed class wheel_rotation : Component
{
    public const float DegreesPerSecond = 60f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Normalize(
            Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Engine.Time.DeltaTime * DegreesPerSecond * MathF.PI / 180f));
}
