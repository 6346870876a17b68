using System.Numerics;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Vehicles;

/// <summary>How the load is riding, in words a driver can act on.</summary>
public enum LoadState { Steady, Shifting, Sliding }

/// <summary>
/// How close the load is to sliding, worked out on the bed every physics step. Three signs count,
/// the worst wins: how much of the pieces' grip the bed's motion asks for (its acceleration, and its
/// tilt, against the friction of the load: at 1 a loose piece starts to slide), how fast any piece
/// is already moving over the bed, and how far any piece has moved from where it was loaded. The
/// first leads: it rises while the rig brakes or turns, before anything has moved.
/// </summary>
public sealed class LoadGauge : Component
{
    /// <summary>At this <see cref="Level"/> the load reads as shifting, and a soft warning sounds.</summary>
    public const float ShiftingFrom = 0.55f;
    /// <summary>At this level, sliding.</summary>
    public const float SlidingFrom = 0.9f;

    /// <summary>A piece moving over the bed this fast, m/s, reads as sliding.</summary>
    public const float SlideSpeed = 0.5f;
    /// <summary>
    /// A piece this far from where it was loaded, m, reads as sliding: on a bed of three to six metres
    /// it is near an edge. A piece that only tipped over where it stood stays well short of it.
    /// </summary>
    public const float ShiftDistance = 1f;
    /// <summary>Settling on loading moves pieces this much, m, and does not count.</summary>
    public const float SettleDistance = 0.06f;

    /// <summary>The grip reading follows the bed over this long, s: quick enough to lead a slide, slow enough to ride out a bump.</summary>
    public const float GripSmoothingSeconds = 0.12f;
    /// <summary>Once high, the reading falls back at this rate a second, so a driver sees a peak.</summary>
    public const float FallPerSecond = 0.6f;

    public const float WarningCoolDownSeconds = 3f;

    private Vector3 _lastVelocity;
    private bool _hasLast;
    private bool _moved;
    private float _grip;
    private float _shown;
    private Vector3[] _loaded = [];
    private float _lastWarning = float.NegativeInfinity;

    /// <summary>The body the load rides on (the trolley, or the vehicle's own bed).</summary>
    public RigidBody? Bed { get; set; }

    public List<CargoPiece> Pieces { get; } = new();

    /// <summary>0 steady; <see cref="SlidingFrom"/> and above, the load is on the move.</summary>
    public float Level { get; private set; }

    public LoadState State { get; private set; }

    /// <summary>The three signs as last worked out: grip asked for (1 = starts to slide), fastest piece over the bed (m/s), farthest from where it was loaded (m).</summary>
    public (float Grip, float Slip, float Shift) Signs { get; private set; }

    /// <summary>Pieces neither on the ground nor far from where they were loaded.</summary>
    public int Aboard { get; private set; }

    /// <summary>Pieces of the load on the bed (the loads not chosen are not counted).</summary>
    public int Loaded { get; private set; }

    /// <summary>Raised when the load turns from steady to shifting or worse.</summary>
    public event Action<LoadState>? Warned;

    /// <summary>Takes where the pieces lie now as where they were loaded (a new load, a recovery).</summary>
    public void Rebase()
    {
        if (Bed is null) return;
        if (_loaded.Length != Pieces.Count) _loaded = new Vector3[Pieces.Count];
        var inverse = Quaternion.Inverse(Bed.Transform.Rotation);
        for (var i = 0; i < Pieces.Count; i++)
            _loaded[i] = Vector3.Transform(Pieces[i].Transform.Position - Bed.Transform.Position, inverse);
        _moved = false;
    }

    /// <summary>
    /// The rig was set down somewhere new: the load rides from where it lies now, and the jump of the
    /// bed is no acceleration the load felt.
    /// </summary>
    public void Settle()
    {
        Rebase();
        _hasLast = false;
        _grip = 0f;
        _shown = 0f;
        Level = 0f;
        State = LoadState.Steady;
    }

    protected override void FixedUpdate()
    {
        if (Bed is not { IsDestroyed: false } bed || Pieces.Count == 0) return;
        if (_loaded.Length != Pieces.Count) Rebase();
        var dt = Engine.Time.FixedDeltaTime;
        if (dt <= 0f) return;
        var rotation = bed.Transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        // Until the rig first moves off, the load is still finding its place: that is where it was loaded.
        if (!_moved)
        {
            Rebase();
            _moved = bed.Velocity.LengthSquared() > 1f;
        }

        var velocity = bed.Velocity;
        var acceleration = _hasLast ? (velocity - _lastVelocity) / dt : Vector3.Zero;
        _lastVelocity = velocity;
        _hasLast = true;
        var slip = 0f;
        var shift = 0f;
        var aboard = 0;
        var loaded = 0;
        // Touching bodies take the larger friction of the two, so no piece grips the bed or its
        // neighbour worse than its own friction: the least of those is the load's grip.
        var friction = float.MaxValue;
        for (var i = 0; i < Pieces.Count; i++)
        {
            var piece = Pieces[i];
            // The loads not chosen wait hidden beside the one on the bed.
            if (piece.IsDestroyed || !piece.GameObject.ActiveInHierarchy || piece.GetComponent<RigidBody>() is not { } body) continue;
            loaded++;
            friction = MathF.Min(friction, body.Friction);
            var local = Vector3.Transform(piece.Transform.Position - bed.Transform.Position, inverse);
            var moved = Vector3.Distance(local, _loaded[i]);
            if (!piece.HasTouchedGround && moved < 1.5f) aboard++;
            if (piece.HasTouchedGround) continue;
            var relative = Vector3.Transform(body.Velocity - bed.PointVelocity(body.WorldCenterOfMass), inverse);
            slip = MathF.Max(slip, MathF.Sqrt(relative.X * relative.X + relative.Z * relative.Z));
            shift = MathF.Max(shift, moved);
        }
        friction = friction == float.MaxValue ? 0.5f : MathF.Max(friction, 0.05f);

        // What a piece feels on the bed: the bed's acceleration less gravity, in the bed's own frame.
        var felt = Vector3.Transform(acceleration + new Vector3(0, 9.81f, 0), inverse);
        var along = MathF.Sqrt(felt.X * felt.X + felt.Z * felt.Z);
        var grip = along / (friction * MathF.Max(felt.Y, 1f));
        _grip += (grip - _grip) * (1f - MathF.Exp(-dt / GripSmoothingSeconds));

        Aboard = aboard;
        Loaded = loaded;
        Signs = (_grip, slip, shift);

        var level = MathF.Max(_grip * SlidingFrom, MathF.Max(slip / SlideSpeed, MathF.Max(0f, shift - SettleDistance) / ShiftDistance) * SlidingFrom);
        _shown = MathF.Max(level, _shown - FallPerSecond * dt);
        Level = _shown;
        var state = Level >= SlidingFrom ? LoadState.Sliding : Level >= ShiftingFrom ? LoadState.Shifting : LoadState.Steady;
        if (state != LoadState.Steady && State == LoadState.Steady) Warn(state);
        State = state;
    }

    private void Warn(LoadState state)
    {
        var now = (float)Engine.Time.ScaledTime;
        if (now - _lastWarning < WarningCoolDownSeconds) return;
        _lastWarning = now;
        Warned?.Invoke(state);
        if (SoundManager.EffectsOn(Engine.Store)) Engine.Audio.Play(Game.Data.SoundNames.LoadShift, 0.6f, loop: false, 1f);
    }
}
