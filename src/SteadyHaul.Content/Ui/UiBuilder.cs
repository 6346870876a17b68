/*
 * Creates UI objects with their components already set up, so scene code can describe a tree in a
 * few calls. Canvas makes a root, and the other helpers add a child under the parent they are
 * given. Image and Label build on Rect, and Button combines an Image plate with a Label.
 */
using System.Numerics;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>Short-hands for building UI trees in scene builders.</summary>
public static class UiBuilder
{
    public static readonly Rgba Panel = Rgba.FromHex(0x1B2633, 230);
    public static readonly Rgba Accent = Rgba.FromHex(0xF2A93B);
    public static readonly Rgba Good = Rgba.FromHex(0x3B82F6);
    public static readonly Rgba Text = Rgba.FromHex(0xF5F7FA);

    /// <summary>
    /// The object has no parent; the sort order ranks it among other canvases.
    /// </summary>
    public static GameObject Canvas(Engine engine, string name = "Canvas", int sortOrder = 0)
    {
        var o = engine.CreateObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return o;
    }

    /// <summary>A rect anchored at a point of its parent (0..1, from the top-left).</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Engine.CreateObject(name, parent.Transform);
        var r = o.AddComponent<UiRect>();
        // Equal anchors tie the rect to a single point, so Size alone sets its extent. With the
        // pivot there too, anchor (1, 0) and position (-24, 40) put its top right corner 24 in
        // from the parent's right edge and 40 below its top.
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = anchor;
        r.Position = position;
        r.Size = size;
        return o;
    }

    /// <summary>
    /// Follows the parent's size instead of having its own, less the margin.
    /// </summary>
    public static GameObject Stretch(GameObject parent, string name, float margin = 0)
    {
        var o = parent.Engine.CreateObject(name, parent.Transform);
        o.AddComponent<UiRect>().Stretch(margin);
        return o;
    }

    public static UiImage Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, float corner = 0)
    {
        var img = Rect(parent, name, anchor, position, size).AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = corner;
        return img;
    }

    public static UiText Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28, TextAlign align = TextAlign.Center)
    {
        var t = Rect(parent, name, anchor, position, size).AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Color = Text;
        return t;
    }

    /// <summary>A button with a coloured plate and a caption.</summary>
    public static UiButton Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Rgba? color = null, float fontSize = 30)
    {
        var plate = Image(parent, name, anchor, position, size, color ?? Accent, corner: 14);
        var button = plate.GameObject.AddComponent<UiButton>();
        // An empty caption adds no label, leaving a bare plate for the caller to fill.
        if (caption.Length > 0)
        {
            var label = Label(plate.GameObject, name + "_label", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize);
            // Stretched over the plate, so the caption follows it if the plate is resized later.
            label.GameObject.GetComponent<UiRect>()!.Stretch();
        }
        return button;
    }
}
