using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Actors;

/// <summary>Circles <see cref="target"/> about the vertical at <see cref="speed"/> degrees a second, turning as it goes.</summary>
public sealed class rotate_Around : Component
{
    public Transform? target;
    public int speed;

    protected override void Update()
    {
        if (target is null) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Engine.Time.DeltaTime * speed * MathF.PI / 180f);
        var centre = target.Position;
        Transform.Position = centre + Vector3.Transform(Transform.Position - centre, turn);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }
}
