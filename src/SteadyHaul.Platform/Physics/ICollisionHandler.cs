namespace SteadyHaul.Platform.Physics;

/// <summary>
/// A component that hears about solid contacts of its object. Physics finds it among the object's
/// components, so the scene layer below knows nothing of collisions.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>Once per object pair as they first touch, on the physics step that found it.</summary>
    void OnCollisionEnter(Collision collision);
}
