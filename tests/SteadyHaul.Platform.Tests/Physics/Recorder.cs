/*
 * Keeps what the engine reports to one object in lists, in order of arrival, so that a test can
 * attach it while building a scene and assert on it afterwards.
 */
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Tests.Physics;

/// <summary>Records the contact and trigger call-backs its object receives.</summary>
internal sealed class Recorder : Component
{
    public List<Collision> Collisions { get; } = new();
    public List<GameObject> Entered { get; } = new();
    public List<GameObject> Exited { get; } = new();
    public int CallbackThread { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        // Overwritten by each collision, so it holds the thread of the latest one.
        CallbackThread = Environment.CurrentManagedThreadId;
    }

    protected override void OnTriggerEnter(GameObject other) => Entered.Add(other);
    protected override void OnTriggerExit(GameObject other) => Exited.Add(other);
}
