using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Menu;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Garage;

/// <summary>Keeps "Drive" pressable only while the shown rig's vehicle is owned too, and says why not.</summary>
public sealed class RigReady : Component
{
    public TrolleySelection? Carousel { get; set; }
    public UiButton? Drive { get; set; }
    public UiText? Note { get; set; }

    private (int Index, bool Owned) _shown = (-1, false);

    protected override void Update()
    {
        if (Carousel is null || Drive is null) return;
        var i = TrolleySelection.item_counter;
        var vehicleOwned = i >= 0 && i < VehicleCatalog.Count && Engine.Store.Get(VehicleCatalog.Slots[i].VehicleKey) != 0;
        Drive.Interactable = vehicleOwned;
        // The note's text only changes with the rig or its ownership, so a still screen builds no strings.
        if (Note is null || _shown == (i, vehicleOwned)) return;
        _shown = (i, vehicleOwned);
        Note.Text = vehicleOwned ? "" : $"Buy the {VehicleCatalog.Vehicles[i].Name.ToLowerInvariant()} in the garage to drive this rig.";
    }
}
