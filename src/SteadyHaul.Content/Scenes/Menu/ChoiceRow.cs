using System.Numerics;
using SteadyHaul.Content.Ui;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// A settings row of one-of choices: a button each, the chosen one marked by a tint and by a tick
/// before its name (<see cref="ChoiceButton"/>), so it reads without colour too. It shows what <see cref="Current"/> says when it
/// starts and after each press, which goes to <see cref="Choose"/>.
/// </summary>
public sealed class ChoiceRow : Component
{
    private static readonly Vector2 ChoiceSize = new(156, 60);
    private readonly List<GameObject> _markers = new();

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
        var (button, marker) = ChoiceButton.Build(row, name, name + "_chosen", caption, ChoiceSize, fontSize: 22);
        button.OnClick(() =>
        {
            Choose(index);
            Show();
        });
        _markers.Add(marker);
    }

    protected override void Start() => Show();

    private void Show()
    {
        var chosen = Current();
        for (var i = 0; i < _markers.Count; i++) _markers[i].SetActive(i == chosen);
    }
}
