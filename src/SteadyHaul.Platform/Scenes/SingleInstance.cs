namespace SteadyHaul.Platform.Scenes;

/// <summary>
/// The class-wide instance of a component type, held by the engine that runs it. The first live
/// claimant holds it; a later claimant destroys its own object while the first is alive.
/// </summary>
public static class SingleInstance<T> where T : Component
{
    /// <summary>The live instance in the current engine, or null once its object is gone.</summary>
    public static T? Instance => Engine.Current.ClassWide<Holder>().Live;

    /// <summary>Claims the instance. Returns false, after destroying the candidate's object, when another holds it.</summary>
    public static bool Claim(T candidate, bool keepAcrossScenes)
    {
        var holder = candidate.Engine.ClassWide<Holder>();
        var current = holder.Live;
        if (current is not null && current != candidate)
        {
            candidate.GameObject.Destroy();
            return false;
        }
        holder.Value = candidate;
        if (keepAcrossScenes) candidate.GameObject.KeepAcrossScenes = true;
        return true;
    }

    /// <summary>Publishes the component as the instance, replacing any earlier one.</summary>
    public static void Publish(T component) => component.Engine.ClassWide<Holder>().Value = component;

    /// <summary>
    /// Holds the instance weakly: once its object is destroyed, the scene it belonged to (its physics
    /// world and meshes, tens of megabytes) must not stay reachable through it.
    /// </summary>
    private sealed class Holder
    {
        private readonly WeakReference<T?> _value = new(null);

        public T? Value
        {
            get => _value.TryGetTarget(out var v) ? v : null;
            set => _value.SetTarget(value);
        }

        public T? Live => Value is { IsDestroyed: false } v ? v : null;
    }
}
