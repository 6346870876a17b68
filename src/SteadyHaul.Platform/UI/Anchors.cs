using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>Points of a parent rectangle, as fractions from its top-left corner.</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>
    /// Pins a component's rect to a point of its parent, the same point of the rect on it, moved by
    /// an offset in reference units. Keeps it out of its parent's layout group.
    /// </summary>
    public static T At<T>(this T component, Vector2 anchor, Vector2 offset = default) where T : Component
    {
        var rect = component.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{component.GameObject.Name}' has no rectangle to place.");
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.Position = offset;
        rect.IgnoreLayout = true;
        return component;
    }
}
