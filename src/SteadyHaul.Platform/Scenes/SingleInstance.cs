namespace SteadyHaul.Platform.Scenes;

/// <summary>
/// The class-wide instance of a component type. The first live claimant holds it; a later
/// claimant destroys its own object while the first is alive.
/// </summary>
public static class SingleInstance<T> where T : Component
{
    private static T? _instance;

    /// <summary>The live instance, or null once its object is gone.</summary>
    public static T? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>Claims the instance. Returns false, after destroying the candidate's object, when another holds it.</summary>
    public static bool Claim(T candidate, bool keepAcrossScenes)
    {
        var current = Instance;
        if (current is not null && current != candidate)
        {
            candidate.GameObject.Destroy();
            return false;
        }
        _instance = candidate;
        if (keepAcrossScenes) candidate.GameObject.KeepAcrossScenes = true;
        return true;
    }

    /// <summary>Publishes the component as the instance, replacing any earlier one.</summary>
    public static void Publish(T component) => _instance = component;
}
