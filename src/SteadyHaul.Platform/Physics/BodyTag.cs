using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Physics;

/// <summary>What a Jitter body belongs to: the scene object it reports as, and its component.</summary>
internal sealed class BodyTag(GameObject obj, RigidBody? rigidBody, Collider? staticCollider)
{
    public GameObject Object { get; } = obj;
    public RigidBody? RigidBody { get; } = rigidBody;
    public Collider? StaticCollider { get; } = staticCollider;
}
