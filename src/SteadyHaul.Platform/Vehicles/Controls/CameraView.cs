namespace SteadyHaul.Platform.Vehicles.Controls;

/// <summary>The views the chase camera cycles through, in order.</summary>
public enum CameraView
{
    /// <summary>Behind and above, far enough to read the road ahead.</summary>
    ChaseFar,

    /// <summary>Closer and higher, looking down on the trolley and its cargo.</summary>
    ChaseNear,

    /// <summary>From the driver's seat, looking over the bonnet.</summary>
    Cab,
}
