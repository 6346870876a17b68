using SteadyHaul.Game.Data;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// Times the run from the moment the driving controls come up (the load is chosen) to the end
/// point, paused time not counted, and keeps it as the level's best when it beats the best so far.
/// Shows the best under the top bar from the start and the "New best!" banner when it is beaten.
/// </summary>
public sealed class PlayHudBest : Component
{
    /// <summary>On screen once the run is released: the pause button.</summary>
    public GameObject? Released { get; set; }

    public PlayHudKeys? Keys { get; set; }
    public UiText? BestLabel { get; set; }
    public GameObject? NewBestBanner { get; set; }

    /// <summary>Records the run and moves the best run's ghost on, both on this run's clock.</summary>
    public PlayGhost? Ghost { get; set; }

    /// <summary>Seconds driven so far in this run.</summary>
    public float Elapsed { get; private set; }

    private int _map;
    private int _level;
    private bool _running;
    private bool _done;

    protected override void Start()
    {
        _map = Engine.Store.Get(StoreKeys.SelectMap);
        _level = Engine.Store.Get(StoreKeys.SelectLevel);
        if (BestLabel is not null) BestLabel.Text = BestTime.Label(BestTime.Of(Engine.Store, _map, _level));
    }

    protected override void Update()
    {
        if (_done) return;
        if (!_running)
        {
            _running = Released is { ActiveInHierarchy: true };
            if (!_running) return;
        }
        if (Keys is { Failed: true })
        {
            _done = true;
            Ghost?.Abandon();
            return;
        }
        if (level_handeling.is_complete)
        {
            _done = true;
            Finish();
            return;
        }
        Elapsed += Engine.Time.DeltaTime;
        Ghost?.Advance(Elapsed);
    }

    private void Finish()
    {
        Ghost?.Finish(Elapsed);
        RunResult.FinishSeconds = Elapsed;
        RunResult.NewBest = BestTime.Record(Engine.Store, _map, _level, Elapsed);
        if (!RunResult.NewBest) return;
        if (BestLabel is not null) BestLabel.Text = BestTime.Label(Elapsed);
        NewBestBanner?.Show();
    }
}
