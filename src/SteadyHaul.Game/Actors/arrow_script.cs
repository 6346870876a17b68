using System.Numerics;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Game.Actors;

/// <summary>
/// The direction arrow: every frame it looks at the first active marker in the order of
/// <see cref="Tags.ArrowMarkers"/> (every pick-up point before any drop-off point). With no marker
/// left it keeps aiming where the last one stood.
/// </summary>
public sealed class arrow_script : Component
{
    public Transform? target;

    protected override void Update()
    {
        // Indexed, not foreach: the list is read through its interface, whose enumerator would cost an allocation a frame.
        var tags = Tags.ArrowMarkers;
        for (var i = 0; i < tags.Count; i++)
        {
            if (Engine.FindWithTag(tags[i]) is not { } marker) continue;
            target = marker.Transform;
            break;
        }
        if (target is null || target.GameObject.IsDestroyed) return;
        var to = target.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        Transform.Rotation = LookRotation.Toward(to, Vector3.UnitY);
    }
}
