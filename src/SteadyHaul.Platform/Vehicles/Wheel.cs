using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// One ray-cast wheel: where its suspension is mounted, its size and springs, and its live state.
/// The suspension hangs from <see cref="MountPoint"/> (body-local) straight down the body's up axis.
/// </summary>
public sealed class Wheel
{
    public Vector3 MountPoint { get; set; }
    public float Radius { get; set; } = 0.4f;
    public float SuspensionTravel { get; set; } = 0.3f;
    /// <summary>N/m; about mass share × (2π·1.6 Hz)² gives a firm but not harsh ride.</summary>
    public float SpringRate { get; set; } = 30000f;
    /// <summary>N·s/m.</summary>
    public float DamperRate { get; set; } = 3000f;
    public float Inertia { get; set; } = 1.5f;
    public bool Steered { get; set; }
    public bool Driven { get; set; }
    public bool Handbraked { get; set; }
    /// <summary>Share of the vehicle's brake force on this wheel.</summary>
    public float BrakeShare { get; set; } = 0.25f;
    /// <summary>The wheel's visual; rotated to spin and steer, moved along the suspension.</summary>
    public Transform? Visual { get; set; }

    public bool IsGrounded { get; internal set; }
    public float Compression { get; internal set; }
    public float SuspensionLength { get; internal set; }
    public float Load { get; internal set; }
    /// <summary>rad/s, positive rolling forwards.</summary>
    public float AngularVelocity { get; internal set; }
    public float SpinAngle { get; internal set; }
    public float SteerAngle { get; internal set; }
    /// <summary>(wheel surface speed − ground speed) / ground speed: −1 locked, above 0 spinning.</summary>
    public float SlipRatio { get; internal set; }
    public float SlipAngle { get; internal set; }
    public Vector3 WorldPosition { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; } = Vector3.UnitY;
    public GameObject? Ground { get; internal set; }
    /// <summary>The tyre grip factor of the surface under the wheel (1 off the ground).</summary>
    public float SurfaceGrip { get; internal set; } = 1f;

    /// <summary>Longitudinal ground speed under the wheel, m/s.</summary>
    public float GroundSpeed { get; internal set; }

    internal float AbsFactor = 1f;
    internal float TcsFactor = 1f;
    internal float DriveTorque;
    internal float BrakeTorque;
    internal float PrevLength = -1f;

    internal void ResetState()
    {
        AngularVelocity = 0;
        AbsFactor = TcsFactor = 1f;
        PrevLength = -1f;
        SlipRatio = SlipAngle = 0;
    }
}
