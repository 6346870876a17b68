using System.Numerics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Vehicles;

/// <summary>
/// Drives the <see cref="VehicleController"/> on its object along a list of points at a target speed
/// (pure pursuit steering, proportional speed control). For scripted drives and the benchmark lap.
/// </summary>
public sealed class Autopilot : Component
{
    private VehicleController? _vehicle;
    private int _next = -1;
    // Speed allowed at each point, m/s, for the bends and descents ahead; planned when the route is joined.
    private float[] _allowed = [];

    public List<Vector3> Points { get; } = new();
    /// <summary>km/h.</summary>
    public float TargetSpeed { get; set; } = 30f;
    public float LookAhead { get; set; } = 6f;
    public bool Loop { get; set; }
    /// <summary>Full braking when the target speed is exceeded by this much, km/h.</summary>
    public float BrakeMargin { get; set; } = 4f;
    /// <summary>Deceleration planned towards the last point, m/s²; a careful driver's, not an emergency stop.</summary>
    public float ComfortDeceleration { get; set; } = 1.2f;
    /// <summary>
    /// Sideways acceleration allowed in a bend, m/s²: the speed there is held to √(a·r) for the bend's
    /// radius r, and braking for it begins early enough at <see cref="ComfortDeceleration"/>. Zero
    /// drives every bend at the target speed.
    /// </summary>
    public float CornerAcceleration { get; set; }
    /// <summary>Downhill grade (0.1 is 10 %) beyond which <see cref="SteepSpeed"/> applies; zero ignores grades.</summary>
    public float SteepGrade { get; set; }
    /// <summary>Speed down a grade steeper than <see cref="SteepGrade"/>, km/h.</summary>
    public float SteepSpeed { get; set; } = 20f;
    public bool Finished { get; private set; }

    /// <summary>
    /// When set, the autopilot only works out what it would do (<see cref="WantedSteer"/>,
    /// <see cref="WantedSpeed"/>) and leaves the pedals and wheel to another driver.
    /// </summary>
    public bool Advisory { get; set; }

    /// <summary>The steering it wants now, -1..1 of the controller's lock.</summary>
    public float WantedSteer { get; private set; }

    /// <summary>The front wheels' angle it wants now, radians (positive turns right).</summary>
    public float WantedSteerAngle { get; private set; }

    /// <summary>The speed it plans for where the rig is now, km/h (0 once finished).</summary>
    public float WantedSpeed { get; private set; }
    public int NextPoint => Math.Max(0, _next);

    /// <summary>Starts the route again from its first point.</summary>
    public void Restart()
    {
        _next = -1;
        Finished = false;
    }

    protected override void FixedUpdate()
    {
        _vehicle ??= GetComponent<VehicleController>();
        if (_vehicle is null || Points.Count == 0) return;
        var pos = Transform.Position;
        // Join the route where the vehicle stands, not at its first point, which may lie behind.
        if (_next < 0)
        {
            _next = NearestPoint(pos);
            _allowed = PlanSpeeds();
        }
        AdvanceTarget(pos);
        if (Finished)
        {
            WantedSteer = 0;
            WantedSteerAngle = 0;
            WantedSpeed = 0;
            if (Advisory) return;
            _vehicle.Throttle = 0;
            _vehicle.Steer = 0;
            _vehicle.Brake = _vehicle.CurrentSpeed > 0.3f ? VehicleController.PedalForBrake(0.25f) : 0f;
            return;
        }
        var target = Points[_next];
        var fwd = Transform.Forward;
        var to = target - pos;
        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(fwd, to), Vector3.UnitY), Vector3.Dot(fwd, to));
        var dist = MathF.Max(1f, new Vector2(to.X, to.Z).Length());
        // Pure pursuit: curvature 2·sin(α)/d, over the steering lock the controller allows.
        var wheelBase = 3f;
        var steerAngle = MathF.Atan(2f * wheelBase * MathF.Sin(angle) / dist);
        WantedSteerAngle = steerAngle;
        WantedSteer = Math.Clamp(steerAngle / (_vehicle.MaxSteerAngle * MathF.PI / 180f * 0.8f), -1f, 1f);
        var speed = TargetSpeed;
        if (_allowed.Length == Points.Count) speed = MathF.Min(speed, _allowed[_next] * 3.6f);
        if (!Loop)
        {
            var remaining = RemainingDistance(pos);
            speed = MathF.Min(speed, MathF.Sqrt(2f * ComfortDeceleration * MathF.Max(0f, remaining - 2f)) * 3.6f);
        }
        WantedSpeed = speed;
        if (Advisory) return;
        _vehicle.Steer = WantedSteer;
        var err = speed - _vehicle.ForwardSpeed;
        _vehicle.Throttle = Math.Clamp(err * 0.12f, 0f, 1f);
        // It plans in brake force; the pedal travel that gives it follows the brake's curve.
        _vehicle.Brake = err < -BrakeMargin ? VehicleController.PedalForBrake(Math.Clamp(-err * 0.05f, 0f, 0.4f)) : 0f;
    }

    // Each point's speed for the road's shape there (the bend, from the circle through its neighbours a
    // few points either side, and a steep descent over the same span), then lowered wherever a slower
    // point follows closer than a careful stop from that speed.
    private float[] PlanSpeeds()
    {
        if (Points.Count < 3 || (CornerAcceleration <= 0f && SteepGrade <= 0f)) return [];
        const int Span = 2;
        var n = Points.Count;
        var allowed = new float[n];
        var cruise = TargetSpeed / 3.6f;
        for (var i = 0; i < n; i++)
        {
            var a = Points[Math.Max(0, i - Span)];
            var b = Points[i];
            var c = Points[Math.Min(n - 1, i + Span)];
            var v = cruise;
            if (CornerAcceleration > 0f) v = MathF.Min(v, MathF.Sqrt(CornerAcceleration * Circumradius(Flat(a), Flat(b), Flat(c))));
            var before = Grade(a, b);
            var after = Grade(b, c);
            if (SteepGrade > 0f && MathF.Min(before, after) < -SteepGrade) v = MathF.Min(v, SteepSpeed / 3.6f);
            allowed[i] = v;
        }
        for (var i = n - 2; i >= 0; i--)
        {
            var gap = Vector2.Distance(Flat(Points[i]), Flat(Points[i + 1]));
            var v = allowed[i + 1];
            allowed[i] = MathF.Min(allowed[i], MathF.Sqrt(v * v + 2f * ComfortDeceleration * gap));
        }
        return allowed;
    }

    private static float Grade(Vector3 from, Vector3 to)
    {
        var run = Vector2.Distance(Flat(from), Flat(to));
        return run > 1e-3f ? (to.Y - from.Y) / run : 0f;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float Circumradius(Vector2 a, Vector2 b, Vector2 c)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-4f) return float.MaxValue;
        return Vector2.Distance(a, b) * Vector2.Distance(b, c) * Vector2.Distance(c, a) / (2f * MathF.Abs(cross));
    }

    private int NearestPoint(Vector3 pos)
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < Points.Count; i++)
        {
            var d = Vector2.DistanceSquared(new Vector2(pos.X, pos.Z), new Vector2(Points[i].X, Points[i].Z));
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    private float RemainingDistance(Vector3 pos)
    {
        var d = Vector2.Distance(new Vector2(pos.X, pos.Z), new Vector2(Points[_next].X, Points[_next].Z));
        for (var i = _next + 1; i < Points.Count; i++)
            d += Vector2.Distance(new Vector2(Points[i - 1].X, Points[i - 1].Z), new Vector2(Points[i].X, Points[i].Z));
        return d;
    }

    private void AdvanceTarget(Vector3 pos)
    {
        while (!Finished)
        {
            var to = Points[_next] - pos;
            if (new Vector2(to.X, to.Z).Length() > LookAhead) return;
            if (_next + 1 < Points.Count) { _next++; continue; }
            if (Loop) { _next = 0; return; }
            Finished = true;
        }
    }
}
