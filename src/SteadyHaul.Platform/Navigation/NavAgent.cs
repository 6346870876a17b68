using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Navigation;

/// <summary>
/// Moves its object toward a destination: along the edges of <see cref="Graph"/> when it has one, else
/// in a straight line. Speeds up and (with <see cref="AutoBraking"/>) slows down within its
/// acceleration, turns about the vertical toward where it goes, and keeps to the ground by casting a
/// ray down through the physics world. A new destination is routed on the agent's next update; until
/// then <see cref="PathPending"/> holds.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> _corners = new();
    private readonly Func<GameObject, bool> _notSelf;
    private int _corner;
    private bool _hasDestination;

    public NavAgent() => _notSelf = o => !IsOwnPart(o);

    /// <summary>Roads or paths to keep to; null walks straight.</summary>
    public NavGraph? Graph { get; set; }

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second gained or lost each second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second of turn toward the direction of travel.</summary>
    public float AngularSpeed { get; set; } = 240f;

    /// <summary>Slows down so as to stop on the destination instead of passing it at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Height of the object's origin above the ground it stands on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Off, the agent keeps the heights of its route instead of following the ground.</summary>
    public bool KeepToGround { get; set; } = true;

    public bool PathPending { get; private set; }

    /// <summary>False when the last destination could not be reached over the graph.</summary>
    public bool HasPath { get; private set; }

    /// <summary>Current speed along the route.</summary>
    public float CurrentSpeed { get; private set; }

    public Vector3 Destination
    {
        get => _hasDestination ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    private Vector3 _destination;

    /// <summary>Distance left along the route on the ground plane; infinite while there is no route.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return float.PositiveInfinity;
            var at = Transform.Position;
            var sum = 0f;
            for (var i = _corner; i < _corners.Count; i++)
            {
                sum += Flat(_corners[i] - at).Length();
                at = _corners[i];
            }
            return sum;
        }
    }

    public void SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        PathPending = true;
    }

    /// <summary>Drops the route; the agent brakes to a stand where it is.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        PathPending = false;
        HasPath = false;
        _corners.Clear();
    }

    protected internal override void Update()
    {
        if (PathPending) Route();
        var dt = Engine.Time.DeltaTime;
        if (dt <= 0) return;
        var remaining = HasPath ? RemainingDistance : 0f;
        var wanted = HasPath && remaining > 0 ? MathF.Max(0, Speed) : 0f;
        if (AutoBraking && Acceleration > 0 && CurrentSpeed * CurrentSpeed / (2 * Acceleration) >= remaining) wanted = 0;
        CurrentSpeed = Acceleration > 0 ? Approach(CurrentSpeed, wanted, Acceleration * dt) : wanted;
        // Braking comes to a stand short of the goal by less than one step's worth: finish on it.
        var step = CurrentSpeed * dt;
        if (AutoBraking && HasPath && remaining > 0 && wanted == 0 && CurrentSpeed < Acceleration * dt * 1.5f) step = remaining;
        Advance(step);
        if (KeepToGround) SnapToGround();
    }

    private void Route()
    {
        PathPending = false;
        _corner = 0;
        if (Graph is null || Graph.Count == 0)
        {
            _corners.Clear();
            _corners.Add(_destination);
            HasPath = true;
            return;
        }
        HasPath = Graph.FindPath(Transform.Position, _destination, _corners);
    }

    private void Advance(float step)
    {
        var pos = Transform.Position;
        var heading = Vector3.Zero;
        while (step > 0 && _corner < _corners.Count)
        {
            var to = Flat(_corners[_corner] - pos);
            var d = to.Length();
            if (d <= step)
            {
                pos = new Vector3(_corners[_corner].X, KeepToGround ? pos.Y : _corners[_corner].Y, _corners[_corner].Z);
                step -= d;
                if (d > 1e-6f) heading = to / d;
                _corner++;
                continue;
            }
            heading = to / d;
            pos += heading * step;
            step = 0;
        }
        Transform.Position = pos;
        if (heading != Vector3.Zero) TurnToward(heading);
    }

    private void TurnToward(Vector3 heading)
    {
        var want = MathF.Atan2(heading.X, heading.Z);
        var fwd = Transform.Forward;
        var have = MathF.Atan2(fwd.X, fwd.Z);
        var delta = MathF.IEEERemainder(want - have, MathF.Tau);
        var max = AngularSpeed > 0 ? AngularSpeed * MathF.PI / 180f * Engine.Time.DeltaTime : MathF.PI;
        var yaw = have + Math.Clamp(delta, -max, max);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private void SnapToGround()
    {
        const float probe = 2f;
        var pos = Transform.Position;
        var from = new Vector3(pos.X, pos.Y - BaseOffset + probe, pos.Z);
        if (!Engine.Physics.Raycast(from, -Vector3.UnitY, probe * 3, out var hit, _notSelf)) return;
        Transform.Position = new Vector3(pos.X, hit.Point.Y + BaseOffset, pos.Z);
    }

    private bool IsOwnPart(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private static float Approach(float value, float target, float maxDelta) =>
        value < target ? MathF.Min(value + maxDelta, target) : MathF.Max(value - maxDelta, target);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
