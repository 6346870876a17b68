using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Physics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The moment a level run begins: the held vehicle is released and, on the maps against the clock,
/// the countdown starts. Bound to the start button of the scene's loading panel.
/// </summary>
public sealed class PlayStart : Component
{
    /// <summary>The panel that waits for the player; hidden once the run begins.</summary>
    public GameObject? Panel { get; set; }

    public bool Begun { get; private set; }

    public void Begin()
    {
        if (Begun) return;
        Begun = true;
        Panel?.Hide();
        level_handeling.is_time = MapChoice.IsTimed(Engine.Store.Get(StoreKeys.SelectMap));
        var controller = level_handeling.Instance;
        if (controller is null) return;
        var index = Engine.Store.Get(StoreKeys.SelectIem);
        if (index < 0 || index >= controller.vehicle.Length) index = 0;
        if (index < controller.vehicle.Length && controller.vehicle[index].GetComponentInChildren<RigidBody>() is { } body)
            body.IsKinematic = false;
    }
}
