using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.LevelEnd;

/// <summary>
/// What the result card tells beyond won or lost, and which way on it offers first. A failed run
/// names what failed it and leads with Retry, with no Next, since the next level is still locked; a
/// won run shows its time and the level's best and leads with Next. The lead action takes the focus
/// once the card shows, so Enter means it.
/// </summary>
public sealed class LevelEndCard : Component
{
    public GameObject? Complete { get; set; }
    public GameObject? Fail { get; set; }
    public UiText? FailReason { get; set; }
    public UiText? RunTime { get; set; }
    public UiText? BestTime { get; set; }
    public UiText? BestCaption { get; set; }
    public UiButton? Retry { get; set; }
    public UiButton? Next { get; set; }

    private UiButton? _lead;

    protected override void Start()
    {
        var won = level_handeling.is_complete;
        if (FailReason is not null) FailReason.Text = RunResult.Describe(RunResult.Reason);
        if (RunTime is not null) RunTime.Text = Time(RunResult.FinishSeconds);
        var best = Game.Flow.BestTime.Of(Engine.Store, Engine.Store.Get(StoreKeys.SelectMap), Engine.Store.Get(StoreKeys.SelectLevel));
        if (BestTime is not null) BestTime.Text = Time(best);
        if (BestCaption is not null && RunResult.NewBest)
        {
            BestCaption.Text = "New best time!";
            BestCaption.Color = UiPalette.Accent;
        }
        Next?.GameObject.SetActive(won);
        Paint(Retry, won ? UiPalette.Quiet : UiPalette.Action);
        _lead = won ? Next : Retry;
    }

    protected override void Update()
    {
        // The result comes up after the loading (and perhaps the rating prompt); the focus can land
        // only once the card is laid out in front, so it is tried until it holds.
        if (_lead is null || !(Complete is { ActiveSelf: true } || Fail is { ActiveSelf: true })) return;
        if (Engine.Ui.TopModal is null && Engine.Ui.Focus(_lead)) _lead = null;
    }

    private static string Time(float? seconds) => seconds is { } s ? TimeText.Of((int)s) : "--:--";

    private static void Paint(UiButton? button, Rgba color)
    {
        if (button?.GetComponent<UiImage>() is { } plate) plate.Color = color;
    }
}
