using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// Decides which shape pairs the broad phase keeps. Pairs of two static bodies are never recorded: they
/// cannot touch, yet a freshly loaded map overlaps tens of thousands of them (terrain triangles with
/// their neighbours, props standing on the ground), and Jitter would walk every one of them each step
/// until its slow pruning caught up. Pairs told to ignore each other are skipped before the narrow phase.
/// Both run on Jitter's worker threads; the ignore table is only written between steps.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly HashSet<(ulong, ulong)> _ignored = new();

    /// <summary>Read when a shape enters or moves in the broad phase; off only to compare against Jitter's own filter.</summary>
    public bool SkipStaticPairs { get; set; } = true;

    public void Ignore(ulong a, ulong b) => _ignored.Add(a < b ? (a, b) : (b, a));

    public void Forget(ulong id) => _ignored.RemoveWhere(p => p.Item1 == id || p.Item2 == id);

    /// <summary>The tree's own filter: Jitter's (no pairs within one body), less static–static pairs.</summary>
    public bool KeepInTree(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        SkipStaticPairs ? KeepApartStatic(proxyA, proxyB) : World.DefaultDynamicTreeFilter(proxyA, proxyB);

    /// <summary>Jitter's tree filter less static–static pairs; holds no state, so any world can use it.</summary>
    public static bool KeepApartStatic(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        return a.RigidBody.MotionType != MotionType.Static || b.RigidBody.MotionType != MotionType.Static;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (_ignored.Count == 0) return true;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        ulong x = a.RigidBody.RigidBodyId, y = b.RigidBody.RigidBodyId;
        return !_ignored.Contains(x < y ? (x, y) : (y, x));
    }
}
