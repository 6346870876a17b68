using System.Numerics;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;

namespace SteadyHaul.Platform.UI;

/// <summary>
/// Short-hands for building UI trees. Most pieces go into a stack or grid and only say their size;
/// a piece placed freely gets <see cref="Anchors.At"/>. Sizes are reference units of a 1280x720 canvas.
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 ButtonSize = new(320, 72);
    public const float Corner = 14f;

    public static GameObject Canvas(Engine engine, string name = "Canvas", int sortOrder = 0, bool navigable = true)
    {
        var o = engine.CreateObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.Navigable = navigable;
        return o;
    }

    /// <summary>An empty rect of a size, centred in its parent until a layout or <see cref="Anchors.At"/> places it.</summary>
    public static UiRect Node(GameObject parent, string name, Vector2 size)
    {
        var o = parent.Engine.CreateObject(name, parent.Transform);
        var r = o.AddComponent<UiRect>();
        r.Size = size;
        return r;
    }

    /// <summary>A rect anchored at a point of its parent (0..1, from the top-left).</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Node(parent, name, size).At(anchor, position).GameObject;

    /// <summary>A rect that fills its parent less a margin.</summary>
    public static GameObject Stretch(GameObject parent, string name, float margin = 0)
    {
        var o = parent.Engine.CreateObject(name, parent.Transform);
        var r = o.AddComponent<UiRect>().Stretch(margin);
        r.IgnoreLayout = true;
        return o;
    }

    public static UiImage Image(GameObject parent, string name, Vector2 size, Rgba color, float corner = 0)
    {
        var img = Node(parent, name, size).GameObject.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = corner;
        return img;
    }

    public static UiImage Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, float corner = 0) =>
        Image(parent, name, size, color, corner).At(anchor, position);

    /// <summary>A plate that the pointer stops at (so nothing behind it is pressed through it).</summary>
    public static UiImage Panel(GameObject parent, string name, Vector2 size, Rgba? color = null, float corner = 18) =>
        Image(parent, name, size, color ?? UiPalette.Panel, corner);

    /// <summary>A text. Width 0 takes the width a stack gives it; a row needs a width.</summary>
    public static UiText Label(GameObject parent, string name, string text, TextStyle style, float width = 0)
    {
        var t = Node(parent, name, new Vector2(width, MathF.Ceiling(style.Size * 1.3f))).GameObject.AddComponent<UiText>();
        t.Text = text;
        t.Style = style;
        return t;
    }

    public static UiText Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28, TextAlign align = TextAlign.Center)
    {
        var t = Label(parent, name, text, TextStyles.Body with { Size = fontSize, Align = align }).At(anchor, position);
        t.GetComponent<UiRect>()!.Size = size;
        return t;
    }

    /// <summary>A button: a coloured plate with a caption.</summary>
    public static UiButton Button(GameObject parent, string name, string caption, Rgba? color = null, Vector2? size = null, TextStyle? style = null)
    {
        var plate = Image(parent, name, size ?? ButtonSize, color ?? UiPalette.Accent, Corner);
        var button = plate.GameObject.AddComponent<UiButton>();
        if (caption.Length > 0)
        {
            var label = Label(plate.GameObject, name + "_label", caption, style ?? TextStyles.Button);
            label.GetComponent<UiRect>()!.Stretch();
        }
        return button;
    }

    public static UiButton Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Rgba? color = null, float fontSize = 30) =>
        Button(parent, name, caption, color, size, TextStyles.Button with { Size = fontSize }).At(anchor, position);

    /// <summary>An on/off switch: the caption on top, the state ("✓ ON" / "✕ OFF") under it, and the plate's colour.</summary>
    public static UiToggle Toggle(GameObject parent, string name, string caption, bool isOn, Vector2? size = null, float fontSize = 26)
    {
        var s = size ?? new Vector2(120, 72);
        var plate = Image(parent, name, s, UiPalette.On, Corner);
        plate.GameObject.AddComponent<UiButton>();
        var label = Label(plate.GameObject, name + "_label", caption, TextStyles.Button with { Size = fontSize });
        label.GetComponent<UiRect>()!.At(Anchors.Top, new Vector2(0, s.Y * 0.08f)).Size = new Vector2(s.X, s.Y * 0.55f);
        var state = Label(plate.GameObject, name + "_state", "", TextStyles.Small.In(UiPalette.Text) with { Size = fontSize * 0.7f });
        state.GetComponent<UiRect>()!.At(Anchors.Bottom, new Vector2(0, -s.Y * 0.08f)).Size = new Vector2(s.X, s.Y * 0.38f);
        var toggle = plate.GameObject.AddComponent<UiToggle>();
        toggle.Plate = plate;
        toggle.StateLabel = state;
        toggle.Wire();
        toggle.SetWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>Children top to bottom.</summary>
    public static UiStack Column(GameObject parent, string name, float spacing = 16, UiInsets padding = default, float width = 0, bool fit = true) =>
        Stack(Node(parent, name, new Vector2(width, 0)).GameObject, vertical: true, spacing, padding, fit);

    /// <summary>Children left to right, centred both ways when they do not fill the row.</summary>
    public static UiStack Row(GameObject parent, string name, float spacing = 16, UiInsets padding = default, float height = 0, bool fit = true)
    {
        var row = Stack(Node(parent, name, new Vector2(0, height)).GameObject, vertical: false, spacing, padding, fit);
        row.CrossAlign = UiAlign.Center;
        row.Justify = UiAlign.Center;
        return row;
    }

    /// <summary>Makes an existing rect (a panel, say) lay its children out in a stack.</summary>
    public static UiStack Stack(GameObject o, bool vertical, float spacing = 16, UiInsets padding = default, bool fit = false)
    {
        var s = o.AddComponent<UiStack>();
        s.Vertical = vertical;
        s.Spacing = spacing;
        s.Padding = padding;
        s.FitContent = fit;
        return s;
    }

    /// <summary>Equal cells in rows; <paramref name="columns"/> 0 fits as many as the width takes.</summary>
    public static UiGrid Grid(GameObject parent, string name, Vector2 cell, int columns = 0, float spacing = 16, float width = 0)
    {
        var g = Node(parent, name, new Vector2(width, 0)).GameObject.AddComponent<UiGrid>();
        g.CellSize = cell;
        g.Columns = columns;
        g.Spacing = new Vector2(spacing, spacing);
        g.FitContent = true;
        return g;
    }

    /// <summary>Takes the room a stack has left (pushes what follows to the far end).</summary>
    public static UiRect Spacer(GameObject parent, string name = "spacer", float grow = 1)
    {
        var r = Node(parent, name, Vector2.Zero);
        r.Grow = grow;
        return r;
    }

    /// <summary>A list of a fixed size that scrolls; add rows to the returned content column.</summary>
    public static UiScrollView ScrollList(GameObject parent, string name, Vector2 size, float spacing = 12, UiInsets padding = default)
    {
        var view = Panel(parent, name, size, UiPalette.PanelDeep.WithAlpha(160), 12).GameObject.AddComponent<UiScrollView>();
        Column(view.GameObject, name + "_content", spacing, padding);
        return view;
    }

    /// <summary>The rows column of a list made by <see cref="ScrollList"/>.</summary>
    public static GameObject Content(this UiScrollView view) => view.Transform.GetChild(0).GameObject;

    /// <summary>
    /// A modal panel on its own canvas above the rest: a dimmed backdrop and a titled column. It starts
    /// closed; put its content into <see cref="UiModal.Body"/>.
    /// </summary>
    public static UiModal Modal(Engine engine, string name, string title, float width = 640, int sortOrder = 100)
    {
        var canvas = Canvas(engine, name + "_canvas", sortOrder);
        var backdrop = Stretch(canvas, name);
        backdrop.AddComponent<UiImage>().Color = UiPalette.Backdrop;
        var modal = backdrop.AddComponent<UiModal>();
        var panel = Panel(backdrop, name + "_panel", new Vector2(width, 0), UiPalette.Panel.WithAlpha(248), 22);
        Stack(panel.GameObject, vertical: true, spacing: 24, padding: UiInsets.Symmetric(40, 32), fit: true);
        Label(panel.GameObject, name + "_title", title, TextStyles.Heading);
        modal.Body = panel.GameObject;
        backdrop.Hide();
        return modal;
    }
}
