using System.Numerics;

namespace SteadyHaul.Content.Levels;

/// <summary>A place and a heading: +Z of the rotation points the way the vehicle or gate faces.</summary>
public readonly record struct LevelPose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>A pose facing <paramref name="headingDegrees"/> clockwise from +Z, seen from above.</summary>
    public static LevelPose Facing(Vector3 position, float headingDegrees) =>
        new(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));
}
