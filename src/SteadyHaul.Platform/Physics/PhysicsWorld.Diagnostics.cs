using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Physics;

/// <summary>What the broad phase and the sleeping bodies look like now, for benchmarks, tests and the debug overlay.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Awake bodies, static ones included until Jitter puts them to sleep.</summary>
    public int AwakeBodyCount => _world.RawData.ActiveRigidBodies.Length;

    /// <summary>The objects of each shape pair a step hands to the narrow phase, as it would walk them now (diagnostics).</summary>
    public void VisitBroadPhasePairs(Action<GameObject, GameObject> visit)
    {
        Flush();
        _world.DynamicTree.EnumerateOverlaps((a, b) =>
        {
            if (a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody.Tag is BodyTag ta && sb.RigidBody.Tag is BodyTag tb)
                visit(ta.Object, tb.Object);
        });
    }

    /// <summary>Awake bodies that move (dynamic or kinematic).</summary>
    public int AwakeMovingBodyCount
    {
        get
        {
            var n = 0;
            foreach (ref readonly var b in _world.RawData.ActiveRigidBodies)
                if (b.MotionType != MotionType.Static) n++;
            return n;
        }
    }

    /// <summary>Nodes the broad-phase tree has room for (two a shape are in use).</summary>
    /// <summary>Bodies in the underlying world, static ones and the world's own anchor included.</summary>
    public int WorldBodyCount => _world.RigidBodies.Count;

    public int TreeNodeCapacity => TreeCapacity.Of(_world.DynamicTree);

    /// <summary>Shape pairs the broad phase holds as overlapping, which every step walks.</summary>
    public int BroadPhasePairCount => _world.DynamicTree.HashSetInfo.Count;
}
