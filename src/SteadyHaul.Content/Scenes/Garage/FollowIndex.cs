using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Content.Scenes.Garage;

/// <summary>Re-dresses a piece of a screen whenever the index of a carousel changes.</summary>
public sealed class FollowIndex : Component
{
    private int _shown = int.MinValue;

    public Func<int> Index { get; set; } = () => 0;
    public Action<int> Apply { get; set; } = _ => { };

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var i = Index();
        if (i == _shown) return;
        _shown = i;
        Apply(i);
    }
}
