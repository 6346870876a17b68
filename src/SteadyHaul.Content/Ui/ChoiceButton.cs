using System.Numerics;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>
/// A button of a row of choices whose marker, a tint with a tick, shows while it is the chosen one.
/// The caption keeps to the right of the tick's place, so a long caption never covers the tick.
/// </summary>
public static class ChoiceButton
{
    private const float TickInset = 10;
    private const float TickWidth = 28;

    /// <summary>The button and its marker; the marker starts hidden and is named <paramref name="markerName"/>.</summary>
    public static (UiButton Button, GameObject Marker) Build(GameObject row, string name, string markerName, string caption, Vector2 size, float fontSize = 24)
    {
        var button = UiBuilder.Button(row, name, "", UiPalette.Quiet, size);
        var marker = UiBuilder.Stretch(button.GameObject, markerName);
        var tint = marker.AddComponent<UiImage>();
        tint.Color = UiPalette.On;
        tint.CornerRadius = UiBuilder.Corner;
        tint.RaycastTarget = false;
        UiBuilder.Label(marker, markerName + "_tick", "\u2713", TextStyles.Button, width: TickWidth).At(Anchors.Left, new Vector2(TickInset, 0));
        marker.Hide();
        // From the tick's right edge to the inset on the far side.
        var clear = TickInset + TickWidth;
        UiBuilder.Label(button.GameObject, name + "_label", caption, TextStyles.Button with { Size = fontSize }, width: size.X - clear - TickInset)
            .At(Anchors.Center, new Vector2((clear - TickInset) / 2, 0));
        return (button, marker);
    }
}
