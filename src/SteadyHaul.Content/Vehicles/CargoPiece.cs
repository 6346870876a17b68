using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Vehicles;

/// <summary>
/// One loose cargo body. It reports the first time it touches an object on which cargo fails the
/// level (<see cref="Rules.CargoFailsOn"/>), by contact or by entering a trigger such as a water surface.
/// </summary>
public sealed class CargoPiece : Component, ICollisionHandler, ITriggerHandler
{
    public CargoKind Kind { get; set; }
    public bool HasTouchedGround { get; private set; }
    public GameObject? TouchedObject { get; private set; }

    /// <summary>Raised once, with the ground or water object touched.</summary>
    public event Action<CargoPiece, GameObject>? TouchedGround;

    void ICollisionHandler.OnCollisionEnter(Collision collision) => Check(collision.Other);

    void ITriggerHandler.OnTriggerEnter(GameObject other) => Check(other);

    /// <summary>Clears the flag (the cargo was reloaded).</summary>
    public void ResetTouch()
    {
        HasTouchedGround = false;
        TouchedObject = null;
    }

    private void Check(GameObject other)
    {
        if (HasTouchedGround || !Rules.CargoFailsOn(other.Tag)) return;
        HasTouchedGround = true;
        TouchedObject = other;
        TouchedGround?.Invoke(this, other);
    }
}
