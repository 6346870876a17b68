using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

public enum UiAlign { Start, Center, End, Stretch }

/// <summary>
/// Places the rectangles of its object's children instead of their anchors: a child's
/// <see cref="UiRect.Size"/> is then the size it asks for. Hidden children take no room.
/// </summary>
public abstract class UiLayoutGroup : Component
{
    public UiInsets Padding { get; set; }

    /// <summary>When set, the group's own size follows its content (see each group for which sides).</summary>
    public bool FitContent { get; set; }

    /// <summary>Size of the content with padding, in reference units, from the sizes the children ask for.</summary>
    internal abstract Vector2 Measure(Vector2 ownSize, IReadOnlyList<Vector2> children, int first, int count);

    /// <summary>Writes one rectangle in window pixels per child into <paramref name="slots"/>.</summary>
    internal abstract void Arrange(RectF rect, float scale, IReadOnlyList<Vector2> children, IReadOnlyList<float> grow, int first, int count, List<RectF> slots);

    protected static float Along(Vector2 v, bool vertical) => vertical ? v.Y : v.X;
    protected static float Across(Vector2 v, bool vertical) => vertical ? v.X : v.Y;
    protected static Vector2 Compose(float along, float across, bool vertical) => vertical ? new(across, along) : new(along, across);

    protected static float Offset(UiAlign align, float free) => align switch
    {
        UiAlign.Center => free * 0.5f,
        UiAlign.End => free,
        _ => 0f,
    };
}
