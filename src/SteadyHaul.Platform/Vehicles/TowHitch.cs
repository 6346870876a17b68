using System.Numerics;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Vehicles;

/// <summary>
/// Hitches its object's body to <see cref="Towing"/> on the first frame both are in the world
/// (joints need live bodies, and a scene's bodies appear only after it is built).
/// </summary>
public sealed class TowHitch : Component
{
    public RigidBody? Towing { get; set; }
    /// <summary>The hitch point in the towing vehicle's local space.</summary>
    public Vector3 AnchorOnTowing { get; set; }
    public float MaxYawDegrees { get; set; } = 75f;
    public HitchLink? Link { get; private set; }

    protected internal override void Start() => Connect();

    protected internal override void OnEnable() { if (Started) Connect(); }

    protected internal override void OnDisable()
    {
        Link?.Disconnect();
        Link = null;
    }

    private void Connect()
    {
        if (Link is { IsConnected: true } || Towing is null || !Towing.IsActive) return;
        var self = GetComponent<RigidBody>();
        if (self is null) return;
        Link = HitchLink.Connect(Towing, self, Towing.Transform.TransformPoint(AnchorOnTowing), MaxYawDegrees);
    }
}
