using System.Numerics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

public static class MenuText
{
    /// <summary>A label of several lines, broken where the text has line breaks, as tall as they need.</summary>
    public static UiText Lines(GameObject parent, string name, string text, TextStyle style, float width)
    {
        var label = UiBuilder.Label(parent, name, text, style, width);
        var lines = text.Count(ch => ch == '\n') + 1;
        label.GetComponent<UiRect>()!.Size = new Vector2(width, MathF.Ceiling(style.Size * 1.3f) * lines);
        return label;
    }
}
