using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SteadyHaul.Platform.Physics;

/// <summary>Skips broad-phase pairs of bodies told to ignore each other. Written only between steps.</summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly HashSet<(ulong, ulong)> _ignored = new();

    public void Ignore(ulong a, ulong b) => _ignored.Add(a < b ? (a, b) : (b, a));

    public void Forget(ulong id) => _ignored.RemoveWhere(p => p.Item1 == id || p.Item2 == id);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (_ignored.Count == 0) return true;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        ulong x = a.RigidBody.RigidBodyId, y = b.RigidBody.RigidBodyId;
        return !_ignored.Contains(x < y ? (x, y) : (y, x));
    }
}
