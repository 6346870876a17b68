using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Physics;

/// <summary>What a collision-enter call-back learns about the contact.</summary>
public readonly record struct Collision(GameObject Other, Vector3 Point, Vector3 Normal, float RelativeSpeed);
