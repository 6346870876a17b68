namespace SteadyHaul.Platform.Scenes;

/// <summary>
/// On a component's public object field: a scene may leave it unset, for the reason given. Every
/// other such field must be wired by the scene's builder, or the scene fails to build.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MayBeUnsetAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
