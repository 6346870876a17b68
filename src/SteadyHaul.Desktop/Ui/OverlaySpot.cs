using System.Numerics;
using SteadyHaul.Platform;
using SteadyHaul.Platform.UI;
using SteadyHaul.Platform.Vehicles.Controls;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// Where the F3 overlay goes: the first of a few places along the screen's edges that covers no
/// control a player presses (buttons, sliders, the on-screen steering wheel), so it never hides the
/// garage's arrows or the wheel it is meant to be read beside.
/// </summary>
public static class OverlaySpot
{
    /// <summary>Tops of the places on the left and right edges, as shares of the window's height.</summary>
    private static readonly float[] Heights = [0.53f, 0.26f, 0.76f];
    private static readonly bool[] Sides = [true, false];

    public static Vector2 Find(Vector2 screen, Vector2 size, float margin, IReadOnlyList<RectF> taken)
    {
        Vector2? first = null;
        foreach (var left in Sides)
            foreach (var share in Heights)
            {
                var y = MathF.Min(MathF.Round(screen.Y * share), screen.Y - size.Y - margin);
                var at = new Vector2(left ? margin : screen.X - size.X - margin, y);
                first ??= at;
                if (Clear(new RectF(at, size), taken)) return at;
            }
        return first!.Value;
    }

    private static bool Clear(RectF spot, IReadOnlyList<RectF> taken)
    {
        for (var i = 0; i < taken.Count; i++)
            if (spot.Overlaps(taken[i])) return false;
        return true;
    }

    /// <summary>Puts the screen rectangles of the controls shown this frame into <paramref name="taken"/>.</summary>
    public static void Controls(Engine engine, List<RectF> taken)
    {
        taken.Clear();
        foreach (var rect in engine.Ui.DrawOrder)
        {
            if (!rect.GameObject.ActiveInHierarchy || !rect.IsVisible) continue;
            var o = rect.GameObject;
            if (o.GetComponent<UiButton>() is not null || o.GetComponent<UiSlider>() is not null || o.GetComponent<SteeringWheel>() is not null)
                taken.Add(rect.ScreenRect);
        }
    }
}
