using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// The nearest hit of a ray: the object (the body's owner), point, surface normal, distance, and the
/// tyre grip of a static surface (1 for bodies).
/// </summary>
public readonly record struct RaycastHit(GameObject GameObject, RigidBody? RigidBody, Vector3 Point, Vector3 Normal, float Distance, float TyreGrip = 1f);
