using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SteadyHaul.Platform.Physics;

/// <summary>
/// Turns trigger shapes into sensors: a narrow-phase hit that involves one is recorded and dropped,
/// so it never becomes a contact. Runs on Jitter's worker threads; the shape table is only written
/// between steps, the overlap list under a lock.
/// </summary>
internal sealed class SensorFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly INarrowPhaseFilter? _inner;
    private readonly Dictionary<Shape, Collider> _sensors = new();
    private readonly List<(Collider Sensor, Shape Other)> _overlaps = new();
    private readonly Lock _lock = new();

    public SensorFilter(PhysicsWorld world, INarrowPhaseFilter? inner)
    {
        _world = world;
        _inner = inner;
    }

    /// <summary>The world's own filter this one passes other hits to.</summary>
    public INarrowPhaseFilter? Inner => _inner;

    public void Add(Shape shape, Collider c) => _sensors[shape] = c;
    public void Remove(Shape shape) => _sensors.Remove(shape);

    /// <summary>Overlaps seen in the last step; the caller clears it.</summary>
    public List<(Collider Sensor, Shape Other)> Overlaps => _overlaps;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_sensors.Count > 0)
        {
            var a = _sensors.TryGetValue(shapeA, out var sa);
            var b = _sensors.TryGetValue(shapeB, out var sb);
            if (a || b)
            {
                lock (_lock)
                {
                    if (a) _overlaps.Add((sa!, shapeB));
                    if (b) _overlaps.Add((sb!, shapeA));
                }
                return false;
            }
        }
        return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    public bool IsSensor(Shape s) => _sensors.ContainsKey(s);

    internal PhysicsWorld World => _world;
}
