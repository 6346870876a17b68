using System.Numerics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// A settings row of one-of choices: a button each, the chosen one marked by a tint and by a tick
/// before its name, so it reads without colour too. It shows what <see cref="Current"/> says when it
/// starts and after each press, which goes to <see cref="Choose"/>.
/// </summary>
public sealed class ChoiceRow : Component
{
    private static readonly Vector2 ChoiceSize = new(156, 60);
    private readonly List<(GameObject Marker, UiText Label, string Caption)> _choices = new();

    public Func<int> Current { get; set; } = () => 0;
    public Action<int> Choose { get; set; } = _ => { };

    /// <summary>Buttons named as given, each with a "_chosen" marker and a "_label".</summary>
    public static ChoiceRow Build(GameObject row, IReadOnlyList<(string Name, string Caption)> choices, Func<int> current, Action<int> choose)
    {
        var choiceRow = row.AddComponent<ChoiceRow>();
        choiceRow.Current = current;
        choiceRow.Choose = choose;
        for (var i = 0; i < choices.Count; i++) choiceRow.Add(row, i, choices[i].Name, choices[i].Caption);
        return choiceRow;
    }

    private void Add(GameObject row, int index, string name, string caption)
    {
        var button = UiBuilder.Button(row, name, "", UiPalette.Quiet, ChoiceSize);
        button.OnClick(() =>
        {
            Choose(index);
            Show();
        });
        var marker = UiBuilder.Stretch(button.GameObject, name + "_chosen");
        var tint = marker.AddComponent<UiImage>();
        tint.Color = UiPalette.On;
        tint.CornerRadius = UiBuilder.Corner;
        tint.RaycastTarget = false;
        marker.Hide();
        var label = UiBuilder.Label(button.GameObject, name + "_label", caption, TextStyles.Button with { Size = 22 });
        label.GetComponent<UiRect>()!.Stretch();
        _choices.Add((marker, label, caption));
    }

    protected override void Start() => Show();

    private void Show()
    {
        var chosen = Current();
        for (var i = 0; i < _choices.Count; i++)
        {
            var (marker, label, caption) = _choices[i];
            marker.SetActive(i == chosen);
            label.Text = (i == chosen ? "\u2713 " : "") + caption;
        }
    }
}
