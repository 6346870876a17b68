using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Menu;

/// <summary>
/// Fills its bar over a fixed time from the moment its panel is shown, in scaled seconds like the
/// wait it stands for; an optional caption is rewritten each time the panel opens.
/// </summary>
public sealed class LoadingBar : Component
{
    private double _shownAt;

    public UiImage? Bar { get; set; }
    public float Seconds { get; set; } = 5f;
    public UiText? Caption { get; set; }
    public Func<string>? CaptionText { get; set; }

    public float Progress => Seconds <= 0 ? 1f : (float)Math.Clamp((Engine.Time.ScaledTime - _shownAt) / Seconds, 0, 1);

    protected override void OnEnable()
    {
        _shownAt = Engine.Time.ScaledTime;
        if (Bar is not null) Bar.FillAmount = 0;
        if (Caption is not null && CaptionText is not null) Caption.Text = CaptionText();
    }

    protected override void Update()
    {
        if (Bar is not null) Bar.FillAmount = Progress;
    }
}
