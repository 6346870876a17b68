using SteadyHaul.Content.Scenes.Menu;
using SteadyHaul.Content.Scenes.Play;
using SteadyHaul.Content.Scenes.Promo;
using SteadyHaul.Content.Vehicles;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Autoplay;

/// <summary>
/// A scripted first-time player: from the start-up screen it claims the day's prize, buys the second
/// vehicle and its trolley, drives level 1 of map 1 with the level autopilot and comes back to the level
/// selection, pressing only the buttons a player would. It stops the game once level 2 is open, or
/// when a step does not come within its time limit.
/// </summary>
public sealed class AutoplayLoop : Component
{
    /// <summary>One step: wait until the button of that name can be pressed, then press it.</summary>
    /// <param name="Optional">The button may never come; the step is passed once the next step's button can be pressed.</param>
    public sealed record Step(string Button, double LimitSeconds, bool Optional = false);

    public static readonly IReadOnlyList<Step> Steps =
    [
        // The menu's loading sequence runs first, then the day's calendar opens.
        new("daily_reward_landscape_claim", 30),
        new("daily_bouns_ok", 10, Optional: true),
        new("play", 10),
        new("garage_next", 10),
        new("garage_buy", 10),
        new("garage_select", 10),
        new("tractor_to_trolley", 10),
        new("trolley_buy", 10),
        new("trolley_select", 10),
        new("mode1", 10),
        new("map1", 10),
        new("level1", 10),
        // The drive itself, then the level end's loading bar.
        new("next", 400),
    ];

    /// <summary>Seconds allowed for the menu to come back with level 2 open after the last press.</summary>
    public const double ArrivalLimitSeconds = 20;

    /// <summary>Seconds the full-screen promotion may stay up before its close mark lets a player close it.</summary>
    public const double PromotionLimitSeconds = 10;

    /// <summary>The day's prize makes the coins up to the second vehicle and its trolley.</summary>
    public static int Credit(int cash)
    {
        var slot = VehicleCatalog.Slots[1];
        return Math.Max(0, slot.VehiclePrice + slot.TrolleyPrice - DailyRewardPanel.Prizes[0] - cash);
    }

    private int _index;
    private double _stepStarted;
    private bool _pressNext;
    private double _promotionSince = -1;
    private int _promotions;

    /// <summary>Null while playing; true once back on the level selection with level 2 open; false when a step timed out.</summary>
    public bool? Passed { get; private set; }

    /// <summary>The step that did not come, when <see cref="Passed"/> is false.</summary>
    public string? FailedStep { get; private set; }

    /// <summary>Raised with a short name each time a new screen is reached, before its button is pressed.</summary>
    public event Action<string>? ScreenReached;

    /// <summary>Places the script in the running game; it stays across scenes.</summary>
    public static AutoplayLoop Begin(Engine engine)
    {
        var o = engine.CreateObject("autoplay_loop");
        o.KeepAcrossScenes = true;
        return o.AddComponent<AutoplayLoop>();
    }

    protected override void Start()
    {
        LevelAutopilot.On = true;
        var credit = Credit(Coins.Balance(Engine.Store));
        if (credit > 0)
        {
            Coins.Credit(Engine.Store, credit);
            Engine.Log.Info($"Autoplay: credited {credit} coins");
        }
        _stepStarted = Engine.Time.RealTime;
    }

    protected override void Update()
    {
        if (Passed is not null) return;
        if (PromotionInTheWay()) return;
        var waited = Engine.Time.RealTime - _stepStarted;
        if (_index == Steps.Count)
        {
            if (ArrivedOnLevelTwo()) Finish(true, null);
            else if (waited > ArrivalLimitSeconds) Finish(false, "level selection with level 2 open");
            return;
        }

        var step = Steps[_index];
        if (Pressable(step.Button) is { } button)
        {
            // The screen is shown for a frame with the button ready, so its picture can be taken, then pressed.
            if (!_pressNext)
            {
                _pressNext = true;
                ScreenReached?.Invoke($"{_index + 1:D2}_{step.Button}");
                return;
            }
            if (!Engine.Ui.TryClick(button)) return;
            Engine.Log.Info($"Autoplay: pressed {step.Button}");
            Advance();
            return;
        }
        _pressNext = false;
        if (step.Optional && _index + 1 < Steps.Count && Pressable(Steps[_index + 1].Button) is not null)
        {
            Engine.Log.Info($"Autoplay: {step.Button} did not come, moving on");
            Advance();
        }
        else if (waited > step.LimitSeconds)
        {
            Finish(false, $"'{step.Button}' (waited {waited:0} s)");
        }
    }

    /// <summary>
    /// The full-screen promotion may come up at any break and covers the screen: as a player would, wait
    /// for its close mark, then close it. The step under it starts its clock again once it is gone.
    /// </summary>
    private bool PromotionInTheWay()
    {
        if (Engine.Find(FullScreenPromo.HolderName) is null)
        {
            _promotionSince = -1;
            return false;
        }
        var now = Engine.Time.RealTime;
        if (_promotionSince < 0)
        {
            _promotionSince = now;
            // Numbered, as one step may meet more than one (the level's loading, then its end).
            ScreenReached?.Invoke($"{_index + 1:D2}_promotion{++_promotions}");
        }
        if (Engine.Find(FullScreenPromo.CloseMarkName) is not null && Pressable(FullScreenPromo.CloseName) is { } close && Engine.Ui.TryClick(close))
        {
            Engine.Log.Info("Autoplay: closed the full-screen promotion");
            _pressNext = false;
            _stepStarted = now;
        }
        else if (now - _promotionSince > PromotionLimitSeconds)
        {
            Finish(false, $"'{FullScreenPromo.CloseName}' (waited {now - _promotionSince:0} s)");
        }
        return true;
    }

    private void Advance()
    {
        _index++;
        _pressNext = false;
        _stepStarted = Engine.Time.RealTime;
    }

    private UiButton? Pressable(string name) =>
        Engine.Find(name)?.GetComponent<UiButton>() is { } button && Engine.Ui.WhyNotPressable(button) is null ? button : null;

    private bool ArrivedOnLevelTwo() =>
        Engine.Scenes.ActiveSceneName == SceneNames.MainMenu
        && Engine.Find("level_selection_panel") is not null
        && Pressable("level2") is not null
        && Engine.Find("lock2") is null;

    private void Finish(bool passed, string? failedStep)
    {
        Passed = passed;
        FailedStep = failedStep;
        if (passed)
        {
            ScreenReached?.Invoke($"{Steps.Count + 1:D2}_level2_open");
            Engine.Log.Info("Autoplay: back on the level selection with level 2 open");
        }
        else
        {
            Engine.Log.Error($"Autoplay failed: the step {failedStep} did not come in time (scene '{Engine.Scenes.ActiveSceneName}')");
        }
        Engine.App.Quit();
    }
}
