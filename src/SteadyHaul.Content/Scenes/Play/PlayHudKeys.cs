using SteadyHaul.Game.Economy;
using SteadyHaul.Game.Flow;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// The driving screen's keys and buttons beyond the touch controls: the pause action (Esc, P, gamepad
/// Start) while driving, the horn, and the banner of the level's result, with the reason of a
/// failure, in the seconds before the level-end screen. The first failure is also what the level end
/// tells (<see cref="RunResult"/>).
/// </summary>
public sealed class PlayHudKeys : Component
{
    public playUI? Ui { get; set; }

    /// <summary>The pause button: the pause action works only while it is on screen.</summary>
    public GameObject? PauseButton { get; set; }

    public GameObject? CompleteBanner { get; set; }
    public GameObject? FailedBanner { get; set; }

    /// <summary>The failed banner's second line, naming what ended the run.</summary>
    public UiText? FailedReason { get; set; }

    /// <summary>True once the failed banner is up; a win after it no longer counts as a finish.</summary>
    public bool Failed { get; private set; }

    private bool _pausedLastFrame = true;
    private bool _ended;

    protected override void Awake() => RunResult.Begin();

    public void Horn() => SoundManager.Instance?.PlayHornSound();

    /// <summary>Pauses a run under way, as the pause key does (the controls panel, opened over a level, holds it still).</summary>
    public void PauseRun()
    {
        var paused = Ui?.pause_panel is { ActiveSelf: true } || Engine.Time.Scale < 1f || Engine.ListenerVolume < 1f;
        if (!paused && PauseButton is { ActiveInHierarchy: true }) Ui?.pause();
    }

    protected override void Update()
    {
        // Esc on the open pause panel resumes through the panel's back button, earlier in this
        // frame; the same press must not pause again.
        var paused = Ui?.pause_panel is { ActiveSelf: true } || Engine.Time.Scale < 1f || Engine.ListenerVolume < 1f;
        if (!paused && !_pausedLastFrame && !Engine.Ui.ModalOpen && PauseButton is { ActiveInHierarchy: true })
        {
            if (Engine.Actions.WasPressed(InputAction.Pause)) Ui?.pause();
            if (Engine.Actions.WasPressed(InputAction.Horn)) Horn();
        }
        // The pause key closes the panel it opened (Esc already does, as the panel's back).
        else if (_pausedLastFrame && Ui?.pause_panel is { ActiveSelf: true } panel && Engine.Ui.TopModal?.GameObject == panel
                 && Engine.Actions.WasPressed(InputAction.Pause) && !Engine.Actions.WasPressed(InputAction.MenuBack))
            Ui.resume();
        if (!_ended && level_handeling.is_complete)
        {
            _ended = true;
            CompleteBanner?.Show();
        }
    }

    protected override void LateUpdate()
    {
        _pausedLastFrame = Ui?.pause_panel is { ActiveSelf: true } || Engine.Time.Scale < 1f || Engine.ListenerVolume < 1f;
        // After every update, so the frame whose countdown ran out shows it whatever the update order.
        if (level_handeling.is_time && level_handeling.i_time < 0) ShowFailed(FailReason.TimeUp);
    }

    /// <summary>Shows the failed banner with its reason line, unless the level is already won or lost.</summary>
    public void ShowFailed(FailReason reason)
    {
        if (_ended) return;
        _ended = true;
        Failed = true;
        RunResult.Reason = reason;
        if (FailedReason is not null) FailedReason.Text = RunResult.Describe(reason);
        FailedBanner?.Show();
    }
}
