using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Animation;

/// <summary>
/// Plays a low-poly character from its <see cref="Animator"/>'s flags by turning its limb pivots:
/// the walk swings arms and legs, the fall tips the body over onto its back and keeps it lying, the
/// wave lifts the right arm and rocks it. Each pose blends in and out over a fraction of a second.
/// </summary>
public sealed class CharacterRig : Component
{
    private float _walk;
    private float _fall;
    private float _wave;
    private float _phase;

    /// <summary>Pivot of everything above the feet; the fall turns it.</summary>
    public Transform? Body { get; set; }
    public Transform? LeftArm { get; set; }
    public Transform? RightArm { get; set; }
    public Transform? LeftLeg { get; set; }
    public Transform? RightLeg { get; set; }

    public string WalkFlag { get; set; } = "";
    public string FallFlag { get; set; } = "";
    public string WaveFlag { get; set; } = "";

    /// <summary>Steps per second of the walk cycle.</summary>
    public float StepRate { get; set; } = 1.6f;

    public const float SwingDegrees = 30f;
    public const float FallDegrees = 90f;
    public const float WaveLiftDegrees = 160f;

    /// <summary>Seconds a pose takes to blend fully in.</summary>
    public const float BlendSeconds = 0.4f;

    /// <summary>How far over the body lies, 0 standing to 1 flat.</summary>
    public float Fallen => _fall;

    protected internal override void Update()
    {
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        var dt = Engine.Time.DeltaTime;
        var blend = dt / BlendSeconds;
        _walk = Blend(_walk, Flag(animator, WalkFlag), blend);
        _fall = Blend(_fall, Flag(animator, FallFlag), blend);
        _wave = Blend(_wave, Flag(animator, WaveFlag), blend);
        _phase = (_phase + dt * StepRate * MathF.Tau) % MathF.Tau;

        var upright = 1f - _fall;
        var swing = MathF.Sin(_phase) * SwingDegrees * _walk * upright;
        Pitch(LeftLeg, swing);
        Pitch(RightLeg, -swing);
        Pitch(LeftArm, -swing);
        var wave = _wave * upright;
        var rock = MathF.Sin(_phase * 2.5f) * 20f * wave;
        if (RightArm is not null)
            RightArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(swing * (1 - wave)))
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(WaveLiftDegrees * wave + rock));
        Pitch(Body, -FallDegrees * Smooth(_fall));
    }

    private static bool Flag(Animator a, string name) => name.Length > 0 && a.GetBool(name);

    private static float Blend(float value, bool on, float step) => Math.Clamp(value + (on ? step : -step), 0f, 1f);

    private static float Smooth(float x) => x * x * (3 - 2 * x);

    private static void Pitch(Transform? limb, float degrees)
    {
        if (limb is not null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(degrees));
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;
}
