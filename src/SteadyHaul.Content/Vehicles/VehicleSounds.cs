using SteadyHaul.Content.Audio;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Vehicles;

/// <summary>The sounds a driven rig makes: its engine and its tyres (the cargo knocks on its own).</summary>
public static class VehicleSounds
{
    public static void Attach(Rig rig)
    {
        rig.Vehicle.AddComponent<EngineNote>().Vehicle = rig.Controller;
        var squeal = rig.Vehicle.AddComponent<TyreSqueal>();
        squeal.Wheels.AddRange(rig.Controller.Wheels);
        if (rig.Trolley?.GetComponent<Trolley>() is { } trolley) squeal.Wheels.AddRange(trolley.Wheels);
    }
}
