using System.Numerics;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// Root of a UI tree. Layout is in reference units; the canvas scales them to the window,
/// blending between matching its width and its height.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 matches the window's width, 1 its height.</summary>
    public float Match { get; set; } = 0.5f;
    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Whether keyboard and gamepad focus moves among this canvas's controls (off for a driving HUD,
    /// where the arrow keys steer).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The button that the back command (Esc, the gamepad's B) presses while no modal panel is open.</summary>
    public UiButton? BackButton { get; set; }

    /// <summary>
    /// The screen's main action, then stand-ins for when it cannot take the focus (hidden, not
    /// interactable): the first that can is focused when the screen comes up and when a modal
    /// over it closes, so Enter right away means the obvious choice.
    /// </summary>
    public IReadOnlyList<UiButton> DefaultFocus { get; set; } = [];

    /// <summary>Pressed by Left instead of moving the focus: a carousel's arrow, say.</summary>
    public UiButton? LeftButton { get; set; }

    /// <summary>Pressed by Right instead of moving the focus.</summary>
    public UiButton? RightButton { get; set; }

    /// <summary>Whether the canvas is a screen of its own for the focus: it has a back button or a main action.</summary>
    internal bool IsScreen => Navigable && (BackButton is not null || DefaultFocus.Count > 0);

    public float ScaleFactor(Vector2 screen) => ScaleFor(screen, ReferenceResolution, Match);

    /// <summary>The scale of a canvas of the default reference size and match (for things drawn beside the UI).</summary>
    public static float DefaultScale(Vector2 screen) => ScaleFor(screen, new Vector2(1280, 720), 0.5f);

    private static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        var lw = MathF.Log2(screen.X / reference.X);
        var lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, lw + (lh - lw) * Math.Clamp(match, 0, 1));
    }

    protected internal override void Awake() => Engine.Tracked<Canvas>().Add(this);
    protected internal override void OnDestroy() => Engine.Tracked<Canvas>().Remove(this);
}
