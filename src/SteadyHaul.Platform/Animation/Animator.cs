using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.Animation;

/// <summary>A character's animation controller: named on/off parameters that its rig plays from.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);

    public void SetBool(string name, bool value) => _flags[name] = value;

    /// <summary>A parameter never set reads false.</summary>
    public bool GetBool(string name) => _flags.TryGetValue(name, out var v) && v;
}
