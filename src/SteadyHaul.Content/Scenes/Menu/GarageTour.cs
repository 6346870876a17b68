using System.Collections;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Timing;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// Development scene "garage_tour": the real main menu, then a scripted visit that presses the
/// garage's and the trolley screen's own buttons a few seconds apart, for looking at every state
/// of both screens in the window (with screenshots every few frames).
/// </summary>
public sealed class GarageTour : Component
{
    public const string SceneName = "garage_tour";

    private static readonly (float Wait, string Button)[] Steps =
    [
        (0f, "play"), (2.5f, "garage_next"), (2.5f, "garage_paint2"), (2.5f, "garage_next"), (2.5f, "garage_buy"),
        (2.5f, "garage_not_enough_cash_ok"), (1f, "garage_prev"), (1f, "garage_prev"), (1f, "garage_select"),
        (2.5f, "tractor_to_trolley"), (2.5f, "trolley_next"), (2.5f, "trolley_next"), (2.5f, "trolley_back"),
    ];

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, engine =>
    {
        MainMenuScene.Build(engine);
        engine.CreateObject("garage_tour").AddComponent<GarageTour>();
    });

    protected override void Start() => StartRoutine(Visit());

    private IEnumerator Visit()
    {
        yield return new WaitUntil(() => Engine.Find("main_menu_panel") is not null);
        Engine.Find("daily_reward_landscape")?.Hide();
        foreach (var (wait, name) in Steps)
        {
            if (wait > 0) yield return new WaitSeconds(wait);
            if (Engine.Find(name)?.GetComponent<UiButton>() is { Interactable: true } button)
                Engine.Ui.TryClick(button);
            else
                Engine.Log.Warn($"garage tour: {name} is not there to press");
        }
    }
}
