using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Game.Flow;

/// <summary>On each piece of the load: the level fails two seconds after the piece touches the ground or the water.</summary>
public sealed class CargoScript : Component, ICollisionHandler, ITriggerHandler
{
    /// <summary>The player's vehicle, kept up to date every frame.</summary>
    [MayBeUnset("found by its tag every frame")]
    public GameObject? Player;

    protected override void Update()
    {
        // Searched again only when the one found has gone, been hidden or lost its tag.
        if (Player is { IsDestroyed: false, ActiveInHierarchy: true } p && p.Tag == Tags.Player) return;
        Player = Engine.FindWithTag(Tags.Player);
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision) => Touched(collision.Other);

    // Water surfaces are triggers: the load sinks into them rather than resting on them.
    void ITriggerHandler.OnTriggerEnter(GameObject other) => Touched(other);

    private void Touched(GameObject other)
    {
        if (Rules.CargoFailsOn(other.Tag)) Invoke(nameof(load_next), Rules.LevelEndDelay);
    }

    public void load_next() => Engine.Scenes.Load(SceneNames.LevelEnd);
}
