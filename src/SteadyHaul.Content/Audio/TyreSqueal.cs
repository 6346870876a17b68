using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Audio;

/// <summary>
/// Tyres that squeal when they slide: locked under braking, spinning under power or skidding
/// sideways. Below the slip thresholds a tyre grips and is silent; past them the squeal grows with
/// the slip. Soft ground such as mud gives no squeal, nor does a tyre that barely moves over it.
/// </summary>
public sealed class TyreSqueal : Component
{
    public const float Volume = 0.6f;
    /// <summary>Slip ratio below which a tyre is silent (the tyre's grip peaks a little before this).</summary>
    public const float RatioThreshold = 0.2f;
    /// <summary>Slip angle below which a tyre is silent, radians (about 8°).</summary>
    public const float AngleThreshold = 0.14f;
    private const float RatioSpan = 0.5f;
    private const float AngleSpan = 0.3f;

    private EffectStream? _stream;

    /// <summary>The wheels that can squeal: the vehicle's and its trolley's.</summary>
    public List<Wheel> Wheels { get; } = new();

    /// <summary>How hard the worst tyre slides this frame, 0 to 1.</summary>
    public float Level { get; private set; }

    public SquealSynth Synth { get; } = new();

    /// <summary>
    /// How loudly one tyre squeals, 0 to 1: the slip past its threshold, longways or sideways,
    /// scaled down at walking slide speeds and on ground with little grip.
    /// </summary>
    /// <param name="groundSpeed">Speed of the ground under the wheel along it, m/s.</param>
    /// <param name="surfaceGrip">The surface's grip factor: 1 on roads, lower on mud.</param>
    public static float Slide(bool grounded, float slipRatio, float slipAngle, float groundSpeed, float surfaceGrip)
    {
        if (!grounded || !float.IsFinite(slipRatio) || !float.IsFinite(slipAngle) || !float.IsFinite(groundSpeed)) return 0f;
        var longways = (MathF.Abs(slipRatio) - RatioThreshold) / RatioSpan;
        var sideways = (MathF.Abs(slipAngle) - AngleThreshold) / AngleSpan;
        var slip = Math.Clamp(MathF.Max(longways, sideways), 0f, 1f);
        if (slip == 0f) return 0f;
        // The tyre surface's speed over the ground, as the vehicle package measures slip.
        var v = MathF.Abs(groundSpeed);
        var along = slipRatio * MathF.Max(v, 1f);
        var across = MathF.Tan(Math.Clamp(MathF.Abs(slipAngle), 0f, 1.4f)) * MathF.Max(v, 1.5f);
        var slideSpeed = MathF.Sqrt(along * along + across * across);
        var moving = Math.Clamp((slideSpeed - 0.5f) / 2f, 0f, 1f);
        var hard = Math.Clamp((surfaceGrip - 0.6f) / 0.3f, 0f, 1f);
        return slip * moving * hard;
    }

    protected override void Start()
    {
        _stream = EffectStream.On(GameObject, Synth, Volume);
        Update();
    }

    protected override void Update()
    {
        if (_stream is null) return;
        var level = 0f;
        foreach (var w in Wheels) level = MathF.Max(level, Slide(w.IsGrounded, w.SlipRatio, w.SlipAngle, w.GroundSpeed, w.SurfaceGrip));
        Level = level;
        Synth.Level = level;
        _stream.Follow(Engine);
    }

    protected override void OnDisable() => _stream?.Stopped();
}
