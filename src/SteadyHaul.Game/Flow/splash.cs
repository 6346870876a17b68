using System.Collections;
using SteadyHaul.Game.Data;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.Timing;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Game.Flow;

/// <summary>The start-up screen: waits five real seconds, then opens the main menu.</summary>
public sealed class splash : Component
{
    public const float WaitSeconds = 5f;

    /// <summary>Optional bar filled as the wait runs.</summary>
    public UiImage? loading_bar;

    private double _startedAt = double.NaN;

    public float Progress => double.IsNaN(_startedAt) ? 0f : (float)Math.Clamp((Engine.Time.RealTime - _startedAt) / WaitSeconds, 0, 1);

    protected override void Start()
    {
        _startedAt = Engine.Time.RealTime;
        StartRoutine(LoadMainMenu());
    }

    protected override void Update()
    {
        if (loading_bar is not null) loading_bar.FillAmount = Progress;
    }

    private IEnumerator LoadMainMenu()
    {
        yield return new WaitRealSeconds(WaitSeconds);
        Engine.Scenes.Load(SceneNames.MainMenu);
    }
}
