using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SteadyHaul.Bench;

/// <summary>
/// A plain Jitter2 world holding a copy of another world's bodies — the same shapes, poses, velocities,
/// masses, materials and settings — with Jitter's own filters and nothing of ours around it. Joints
/// are not copied: compare worlds without them.
/// </summary>
public static class BareWorld
{
    public static World CopyOf(World source)
    {
        var world = new World
        {
            SolveMode = source.SolveMode,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            CcdIterations = source.CcdIterations,
            Gravity = source.Gravity,
            AllowDeactivation = source.AllowDeactivation,
        };
        foreach (var b in source.RigidBodies)
        {
            if (b == source.NullBody) continue;
            var copy = world.CreateRigidBody();
            if (b.MotionType == MotionType.Static) copy.MotionType = MotionType.Static;
            copy.Position = b.Position;
            copy.Orientation = b.Orientation;
            copy.AddShapes(b.Shapes.Select(Copy), MassInertiaUpdateMode.Preserve);
            copy.MotionType = b.MotionType;
            if (b.MotionType == MotionType.Dynamic) copy.SetMassInertia(b.Mass);
            if (b.MotionType != MotionType.Static)
            {
                copy.Velocity = b.Velocity;
                copy.AngularVelocity = b.AngularVelocity;
            }
            copy.Friction = b.Friction;
            copy.Restitution = b.Restitution;
            copy.Damping = b.Damping;
            copy.AffectedByGravity = b.AffectedByGravity;
            copy.EnableCcd = b.EnableCcd;
            copy.DeactivationTime = DeactivationTime(b);
            copy.DeactivationThreshold = b.DeactivationThreshold;
            copy.EnableGyroscopicForces = b.EnableGyroscopicForces;
        }
        return world;
    }

    /// <summary>Jitter keeps the time as float seconds; "never" (TimeSpan.MaxValue) does not convert back.</summary>
    private static TimeSpan DeactivationTime(RigidBody b)
    {
        try { return b.DeactivationTime; }
        catch (OverflowException) { return TimeSpan.MaxValue; }
    }

    private static RigidBodyShape Copy(RigidBodyShape s) => s switch
    {
        TriangleShape t => new TriangleShape(t.Mesh, t.Index),
        BoxShape b => new BoxShape(b.Size),
        SphereShape sp => new SphereShape(sp.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        CylinderShape c => new CylinderShape(c.Height, c.Radius),
        TransformedShape t => new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation),
        _ => throw new NotSupportedException($"No copy for a {s.GetType().Name}."),
    };
}
