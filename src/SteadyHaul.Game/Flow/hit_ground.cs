using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Flow;

/// <summary>On a guarded object: the level fails two seconds after the object touches the ground.</summary>
public sealed class hit_ground : Component, ICollisionHandler, ITriggerHandler
{
    /// <summary>Raised at each touch that fails the level, as the level end is scheduled.</summary>
    public event Action? GroundTouched;

    void ICollisionHandler.OnCollisionEnter(Collision collision) => Touched(collision.Other);

    // A guard riding on a vehicle is a trigger, so that it feels the ground without pushing on it.
    void ITriggerHandler.OnTriggerEnter(GameObject other) => Touched(other);

    private void Touched(GameObject other)
    {
        if (!Rules.GuardedObjectFailsOn(other.Tag)) return;
        Invoke(nameof(Load_Next), Rules.LevelEndDelay);
        GroundTouched?.Invoke();
    }

    private void Load_Next() => Engine.Scenes.Load(SceneNames.LevelEnd);
}
