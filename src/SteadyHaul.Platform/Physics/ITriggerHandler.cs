using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Physics;

/// <summary>A component that hears when its object and a trigger start or stop overlapping, on either side.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(GameObject other);

    /// <summary>Most handlers care only about the way in.</summary>
    void OnTriggerExit(GameObject other) { }
}
