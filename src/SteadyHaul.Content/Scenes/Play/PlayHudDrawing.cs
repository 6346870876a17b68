using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Scenes.Play;

/// <summary>
/// Makes the parts of a HUD control (its caption, its arrow, the wheel's spokes) draw only while
/// the control's own image draws, so switching that one image off hides the whole control.
/// </summary>
public sealed class PlayHudDrawing : Component
{
    private readonly List<UiGraphic> _parts = new();
    private UiImage? _plate;
    private bool? _shown;

    protected override void Start()
    {
        _plate = GetComponent<UiImage>();
        GameObject.GetComponentsInChildren(_parts, includeInactive: true);
        _parts.Remove(_plate!);
    }

    protected override void LateUpdate()
    {
        if (_plate is null || _shown == _plate.Enabled) return;
        _shown = _plate.Enabled;
        foreach (var part in _parts) part.Enabled = _plate.Enabled;
    }
}
