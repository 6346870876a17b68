using System.Collections;
using System.Globalization;
using SteadyHaul.Game.Data;
using SteadyHaul.Game.Economy;
using SteadyHaul.Platform.Audio;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Timing;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles;

namespace SteadyHaul.Game.Flow;

/// <summary>
/// The driving screen of a play scene: hides the controls while the cargo is chosen, shows them
/// (and starts the clock on the timed maps) once it is, applies the chosen steering control and
/// runs the pause screen. Elements of <see cref="UI_btn"/> are addressed by their index.
/// </summary>
public sealed class playUI : Component
{
    /// <summary>Time scale while paused: not 0, so scaled waits still pass, a million times slower.</summary>
    public const float PausedTimeScale = 0.000001f;

    /// <summary>Scaled seconds between the press and the pause panel.</summary>
    public const float PauseDelay = 0.1f;

    public const int TimeBar = 0, CheckpointBar = 1;

    public GameObject? pause_panel;
    public GameObject?[] UI_btn = [];
    private int control;
    public AudioSource? click;

    // Elements whose image is switched off while the controls are hidden, in the order they are switched.
    private static readonly int[] DrawnElements = [10, 11, 15, 12, 13];
    private static readonly int[] AlwaysHidden = [7, 8, 14];

    public static playUI? Instance => SingleInstance<playUI>.Instance;

    protected override void Awake() => SingleInstance<playUI>.Publish(this);

    protected override void Start()
    {
        HideUI();
        control = Engine.Store.Get(StoreKeys.ControlSelect);
        if (control == 1) VehicleSettings.TouchControlType = TouchControlType.Buttons;
        else if (control == 2) VehicleSettings.TouchControlType = TouchControlType.SteeringWheel;
        pause_panel?.Hide();
    }

    public void HideUI()
    {
        foreach (var element in UI_btn) element?.Hide();
        foreach (var i in DrawnElements) SetDrawing(i, false);
    }

    public void ShowUI()
    {
        foreach (var element in UI_btn) element?.Show();
        SetDrawing(10, true);
        SetDrawing(11, true);
        foreach (var i in AlwaysHidden) Element(i)?.Hide();

        var map = Engine.Store.Get(StoreKeys.SelectMap);
        Engine.Log.Info("Mode : " + map.ToString(CultureInfo.InvariantCulture));
        if (MapChoice.IsTimed(map))
        {
            level_handeling.is_time = true;
            Element(CheckpointBar)?.Hide();
            Element(TimeBar)?.Show();
        }
        else if (MapChoice.IsCheckpoint(map))
        {
            level_handeling.is_time = false;
            Element(CheckpointBar)?.Show();
            Element(TimeBar)?.Hide();
        }

        if (control == 1)
        {
            SetDrawing(12, true);
            SetDrawing(13, true);
        }
        else if (control == 2) SetDrawing(15, true);
    }

    public void pause() => StartRoutine(game_pause());

    public IEnumerator game_pause()
    {
        Engine.ListenerVolume = 0f;
        yield return new WaitSeconds(PauseDelay);
        AdsManager.Instance?.ShowInterstialAd();
        pause_panel?.Show();
        Engine.Time.Scale = PausedTimeScale;
    }

    public void resume()
    {
        Engine.ListenerVolume = 1f;
        pause_panel?.Hide();
        Engine.Time.Scale = 1f;
    }

    public void retry()
    {
        loadCurrent();
        Engine.Time.Scale = 1f;
        Engine.ListenerVolume = 1f;
    }

    public void menu()
    {
        Engine.Scenes.Load(SceneNames.MainMenu);
        Engine.Time.Scale = 1f;
        Engine.ListenerVolume = 1f;
    }

    private void loadCurrent() => Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);

    private GameObject? Element(int index) => index < UI_btn.Length ? UI_btn[index] : null;

    private void SetDrawing(int index, bool on)
    {
        if (Element(index)?.GetComponent<UiImage>() is { } image) image.Enabled = on;
    }
}
