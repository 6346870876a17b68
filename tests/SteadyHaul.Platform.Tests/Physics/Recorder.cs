/*
 * Gathers what the physics step reports to one object into lists in arrival order, which a test
 * reads once it has stepped the scene.
 */
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Tests.Physics;

/// <summary>Records the contact and trigger call-backs its object receives.</summary>
internal sealed class Recorder : Component, ICollisionHandler, ITriggerHandler
{
    public List<Collision> Collisions { get; } = new();
    public List<GameObject> Entered { get; } = new();
    public List<GameObject> Exited { get; } = new();
    /// <summary>
    /// Set on collision enter alone, by the latest one; it stays 0 until then, and trigger
    /// call-backs leave it as it was.
    /// </summary>
    public int CallbackThread { get; private set; }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        CallbackThread = Environment.CurrentManagedThreadId;
    }

    void ITriggerHandler.OnTriggerEnter(GameObject other) => Entered.Add(other);
    void ITriggerHandler.OnTriggerExit(GameObject other) => Exited.Add(other);
}
