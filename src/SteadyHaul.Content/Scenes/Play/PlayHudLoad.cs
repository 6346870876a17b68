using System.Numerics;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The load gauge on the driving screen: a bar that fills as the load nears sliding, the word for it
/// (steady, shifting, sliding: never colour alone) and how many pieces are still aboard, for the rig
/// the level shows.
/// </summary>
public sealed class PlayHudLoad : Component
{
    public const string SteadyWord = "Load steady";
    public const string ShiftingWord = "Load shifting";
    public const string SlidingWord = "Load sliding!";

    // "Cargo aboard N/M" for every count a load can have, made once: the label changes without a new string.
    private readonly Dictionary<(int, int), string> _aboardTexts = new();
    private LoadGauge? _shown;

    public List<LoadGauge> Gauges { get; } = new();
    public UiImage? Fill { get; set; }
    public UiText? Word { get; set; }
    public UiText? Aboard { get; set; }

    /// <summary>The gauge of the rig on show, if it has one.</summary>
    public LoadGauge? Shown => _shown;

    protected override void Update()
    {
        if (_shown is not { IsDestroyed: false } || !_shown.GameObject.ActiveInHierarchy) _shown = Pick();
        if (_shown is not { } gauge) return;
        if (Fill is not null)
        {
            Fill.FillAmount = gauge.Level / LoadGauge.SlidingFrom;
            Fill.Color = gauge.State switch { LoadState.Steady => UiPalette.On, LoadState.Shifting => UiPalette.Warning, _ => UiPalette.Danger };
        }
        if (Word is not null) Word.Text = gauge.State switch { LoadState.Steady => SteadyWord, LoadState.Shifting => ShiftingWord, _ => SlidingWord };
        if (Aboard is not null) Aboard.Text = AboardText(gauge.Aboard, gauge.Loaded);
    }

    private LoadGauge? Pick()
    {
        foreach (var g in Gauges)
            if (!g.IsDestroyed && g.GameObject.ActiveInHierarchy) return g;
        return null;
    }

    private string AboardText(int aboard, int loaded)
    {
        if (!_aboardTexts.TryGetValue((aboard, loaded), out var text))
            _aboardTexts[(aboard, loaded)] = text = $"Cargo aboard {aboard}/{loaded}";
        return text;
    }

    /// <summary>Adds the gauge's rows to a panel's column.</summary>
    public static PlayHudLoad Build(Engine engine, GameObject column, IEnumerable<Rig> rigs)
    {
        var load = engine.CreateObject("PlayHudLoad").AddComponent<PlayHudLoad>();
        foreach (var rig in rigs)
            if (rig.Gauge is { } g) load.Gauges.Add(g);
        load.Word = UiBuilder.Label(column, "load_word", SteadyWord, TextStyles.Body.Left with { Size = 24 });
        var back = UiBuilder.Image(column, "load_back", new Vector2(0, 12), UiPalette.PanelDeep, 6);
        back.RaycastTarget = false;
        var fill = UiBuilder.Image(back.GameObject, "load_fill", Vector2.Zero, UiPalette.On, 6);
        fill.GetComponent<UiRect>()!.Stretch();
        fill.RaycastTarget = false;
        fill.FillAmount = 0;
        load.Fill = fill;
        load.Aboard = UiBuilder.Label(column, "load_aboard", "", TextStyles.Small.Left with { Size = 20 });
        return load;
    }
}
