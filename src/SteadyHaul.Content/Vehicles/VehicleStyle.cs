namespace SteadyHaul.Content.Vehicles;

/// <summary>How a vehicle is drawn: a tractor (bonnet, big rear wheels), a pickup or a truck (cab over).</summary>
public enum VehicleStyle
{
    Tractor,
    Pickup,
    Truck,
}
