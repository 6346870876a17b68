using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.DevScenes;

/// <summary>Sweeps an image's fill from empty to full and over again.</summary>
public sealed class FillSweep : Component
{
    public UiImage? Image { get; set; }
    public float Seconds { get; set; } = 4f;

    protected override void Update()
    {
        if (Image is null) return;
        Image.FillAmount = (float)(Engine.Time.RealTime / Seconds % 1.0);
    }
}
