/*
 * Turns Jitter's begin and end call-backs into OnCollisionEnter calls on scene components.
 * OnBeginCollide raises a pair's arbiter count and queues a contact when that count leaves zero;
 * OnEndCollide and ForgetContacts lower it, so a pair can report again once its last arbiter is
 * gone. DispatchCollisions later empties the queue, works out point, normal and speed, and sends a
 * Collision to both objects.
 */
using System.Numerics;
using Jitter2.Dynamics;
using SteadyHaul.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Jitter raises BeginCollide once per shape pair and on both bodies; scene code wants one
    // enter per object pair, so arbiters are counted per pair and only the first one reports.
    private readonly HashSet<Arbiter> _arbiters = new();
    private readonly Dictionary<long, int> _pairArbiters = new();
    private readonly List<PendingContact> _pendingContacts = new();
    private readonly List<PendingContact> _dispatchContacts = new();
    private readonly List<Arbiter> _forgetScratch = new();
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;

    private readonly record struct PendingContact(Arbiter Arbiter, JBody Body1, JBody Body2, Vector3 RelativeVelocity);

    private static GameObject? OwnerOf(JBody b) => (b.Tag as BodyTag)?.Object;

    /// <summary>
    /// Order-free key with the smaller id in the high half: ids 7 and 3 give (3 &lt;&lt; 32) | 7
    /// either way round. Keys stay distinct only while ids fit in 32 bits.
    /// </summary>
    private long PairKey(GameObject a, GameObject b)
    {
        long x = ObjectId(a), y = ObjectId(b);
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    private void OnBeginCollide(Arbiter arb)
    {
        // The call for the second body stops here; otherwise one arbiter would count twice while
        // OnEndCollide takes off only one.
        if (!_arbiters.Add(arb)) return;
        var a = OwnerOf(arb.Body1);
        var b = OwnerOf(arb.Body2);
        if (a is null || b is null || a == b) return;
        var key = PairKey(a, b);
        _pairArbiters.TryGetValue(key, out var n);
        _pairArbiters[key] = n + 1;
        if (n > 0) return;
        // Kept from the moment of touch, since the velocities may have changed by the time the
        // contact is dispatched.
        var rel = V(arb.Body1.Velocity) - V(arb.Body2.Velocity);
        _pendingContacts.Add(new PendingContact(arb, arb.Body1, arb.Body2, rel));
    }

    private void OnEndCollide(Arbiter arb)
    {
        if (!_arbiters.Remove(arb)) return;
        Release(arb.Body1, arb.Body2);
    }

    private void Release(JBody b1, JBody b2)
    {
        var a = OwnerOf(b1);
        var b = OwnerOf(b2);
        if (a is null || b is null || a == b) return;
        var key = PairKey(a, b);
        if (!_pairArbiters.TryGetValue(key, out var n)) return;
        if (n <= 1) _pairArbiters.Remove(key);
        else _pairArbiters[key] = n - 1;
    }

    /// <summary>A body that leaves the world gets no end call-backs from Jitter; drop its pairs here.</summary>
    private void ForgetContacts(JBody body)
    {
        foreach (var arb in _arbiters)
            if (arb.Body1 == body || arb.Body2 == body) _forgetScratch.Add(arb);
        foreach (var arb in _forgetScratch)
        {
            _arbiters.Remove(arb);
            // Release finds the pair through the tags of both bodies, so they must still be set
            // here or the count would stay up.
            Release(arb.Body1, arb.Body2);
        }
        _forgetScratch.Clear();
        for (var i = _pendingContacts.Count - 1; i >= 0; i--)
            if (_pendingContacts[i].Body1 == body || _pendingContacts[i].Body2 == body) _pendingContacts.RemoveAt(i);
    }

    private void DispatchCollisions()
    {
        if (_pendingContacts.Count == 0) return;
        // Handlers run from a separate list, so a handler that removes a body, and so edits the
        // pending list, does not disturb this loop.
        _dispatchContacts.AddRange(_pendingContacts);
        _pendingContacts.Clear();
        foreach (var p in _dispatchContacts)
        {
            var a = OwnerOf(p.Body1);
            var b = OwnerOf(p.Body2);
            if (a is null || b is null) continue;
            ContactGeometry(p, out var point, out var normal);
            // Only the part along the normal counts: velocity (3, 4, 0) against normal (0, 1, 0)
            // gives 4. With no normal known it is the full length, 5.
            var speed = normal == Vector3.Zero ? p.RelativeVelocity.Length() : MathF.Abs(Vector3.Dot(p.RelativeVelocity, normal));
            // The normal handed to each side points from the other object towards it.
            Send(a, new Collision(b, point, normal, speed));
            Send(b, new Collision(a, point, -normal, speed));
        }
        _dispatchContacts.Clear();
    }

    private void ContactGeometry(in PendingContact p, out Vector3 point, out Vector3 normal)
    {
        // Fallback for an arbiter that has already ended or holds no first contact: the midpoint
        // of the two bodies and a zero normal. The touch is still reported.
        point = (V(p.Body1.Position) + V(p.Body2.Position)) * 0.5f;
        normal = Vector3.Zero;
        if (!_arbiters.Contains(p.Arbiter)) return;
        ref var data = ref p.Arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContact0) == 0) return;
        point = V(p.Body1.Position) + V(data.Contact0.RelativePosition1);
        // Jitter's contact normal points from body 1 towards body 2; ours from the other object to this one.
        normal = -V(data.Contact0.Normal);
        if (data.Body1 != p.Body1.Handle) normal = -normal;
    }

    internal static void Send(GameObject target, Collision c)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = target.Components;
        // Components a handler adds during this loop wait for the next contact; the second bound
        // covers a list that shrinks meanwhile.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var comp = list[i];
            if (comp is not ICollisionHandler handler || comp.IsDestroyed || !comp.IsActive) continue;
            try { handler.OnCollisionEnter(c); }
            catch (Exception ex) { target.Engine.ReportException(ex, comp, "OnCollisionEnter"); }
        }
    }
}
