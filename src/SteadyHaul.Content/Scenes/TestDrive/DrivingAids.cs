using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Content.Scenes.TestDrive;

/// <summary>The three driving aids a player switches on the HUD.</summary>
public readonly record struct DrivingAids(bool Abs, bool Tcs, bool Esp)
{
    public static readonly DrivingAids AllOn = new(true, true, true);

    public static DrivingAids Of(VehicleController c) => new(c.ABS, c.TCS, c.ESP);

    public void ApplyTo(VehicleController c)
    {
        c.ABS = Abs;
        c.TCS = Tcs;
        c.ESP = Esp;
    }
}
