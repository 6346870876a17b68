using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform;

/// <summary>
/// Lookups of scene objects by name and by tag. Components make them every frame, so they read the
/// engine's index instead of walking the scene; where several objects match, the one created first wins,
/// and destroyed objects, and objects inactive in the hierarchy unless asked, are never returned.
/// </summary>
public sealed partial class Engine
{
    internal ObjectIndex Index { get; } = new();

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name) => Index.FirstByName(name, includeInactive: false);

    /// <summary>The first object with this name, active or not (scene content keeps hidden panels).</summary>
    public GameObject? FindIncludingInactive(string name) => Index.FirstByName(name, includeInactive: true);

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Index.FirstByTag(tag);

    /// <summary>Every active object with this tag, in the order they were created.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        Index.AllByTag(tag, list);
        return list;
    }
}
