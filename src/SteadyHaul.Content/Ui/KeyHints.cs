using System.Numerics;
using System.Text;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>
/// The keys line a driving screen shows along its top until the player has read it: what each key
/// does, written from the bindings in force (the first keyboard binding of each action), so a
/// rebound key reads as the player has it.
/// </summary>
public static class KeyHints
{
    /// <summary>One hint: the actions whose keys it names, joined by "/", and what they do.</summary>
    public readonly record struct Hint(InputAction[] Actions, string What);

    /// <summary>The hints, a line each, the hints of a line spaced apart.</summary>
    public static string Text(InputBindings bindings, IReadOnlyList<IReadOnlyList<Hint>> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            if (text.Length > 0) text.Append('\n');
            for (var i = 0; i < line.Count; i++)
            {
                if (i > 0) text.Append("   ");
                var keys = line[i].Actions.Select(a => bindings.Get(a, BindingSlot.Key).ToString());
                text.Append(string.Join('/', keys)).Append(' ').Append(line[i].What);
            }
        }
        return text.ToString();
    }

    /// <summary>The translucent plate the line sits on, at the top centre; it lets the pointer through.</summary>
    public static (GameObject Panel, UiText Text) Panel(GameObject canvas, float top, float width = 560)
    {
        var help = UiBuilder.Panel(canvas, "help", new Vector2(width, 62), UiPalette.Panel.WithAlpha(190), 12).At(Anchors.Top, new Vector2(0, top));
        help.RaycastTarget = false;
        var text = UiBuilder.Label(help.GameObject, "help_text", "", TextStyles.Small.In(UiPalette.Text) with { Size = 17 });
        text.GetComponent<UiRect>()!.Stretch(6);
        return (help.GameObject, text);
    }
}
