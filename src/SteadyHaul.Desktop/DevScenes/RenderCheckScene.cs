/*
 * Builds a fixed test scene in which nearly everything is on screen at once, so that the renderer
 * can be judged by eye. Register hands Build to the scene manager, which then has a name to open
 * it by. Build places the ground, trees and crates through AddRenderer, adds the orbiting camera,
 * registers a generated sound and lays out the UI. One tree mesh and one crate mesh are each
 * shared by many renderers, so a change to either shows on all the objects using it. After Build,
 * the motion comes from the components it attached: OrbitCamera, Spinner and FillSweep.
 */
using System.Numerics;
using SteadyHaul.Desktop.Audio;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.DevScenes;

/// <summary>
/// A development scene of the window host only: ground chunks, trees, crates, a spinning and an unlit
/// box under an orbiting camera, and one of each UI element, to check the renderer by eye and by fps.
/// </summary>
public static class RenderCheckScene
{
    /// <summary>
    /// The name is also what --scene must be given to start here.
    /// </summary>
    public const string Name = "render_check";
    private const string BeepClip = "render_check_beep";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Engine engine)
    {
        // Chunk vertices already hold world coordinates, so each object stays at the origin;
        // placing it at its chunk's centre would shift the ground twice.
        foreach (var chunk in RenderCheckTerrain.BuildChunks())
            AddRenderer(engine, "ground", chunk, Vector3.Zero, isStatic: true);
        AddTrees(engine);
        AddCrates(engine);

        var camera = engine.CreateObject("camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<OrbitCamera>().Target = new Vector3(0, 2, 0);

        RegisterBeep(engine);
        BuildUi(engine);
    }

    /// <summary>
    /// Scatters copies of one trunk and crown mesh over the terrain, leaving the road and the
    /// middle of the scene free.
    /// </summary>
    private static void AddTrees(Engine engine)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 1.5f, 0), 0.35f, 3f, 6, Rgba.FromHex(0x7A5230));
        b.Sphere(new Vector3(0, 4.2f, 0), 2f, 1, Rgba.FromHex(0x3E8E41));
        var tree = b.Build();
        // The fixed seed repeats the same layout on each run, so pictures and frame times can be
        // compared.
        var random = new Random(7);
        for (var i = 0; i < 400; i++)
        {
            // NextDouble minus 0.5 lies in -0.5 to 0.5, and times 580 gives -290 to 290, which
            // keeps trunks 10 units inside the edge of the 600 unit ground.
            var x = (float)(random.NextDouble() - 0.5) * (RenderCheckTerrain.Size - 20);
            var z = (float)(random.NextDouble() - 0.5) * (RenderCheckTerrain.Size - 20);
            // Skips a strip wider than the road and a 50 by 50 clearing for the crates and boxes.
            // A point at (10, 20) is dropped, one at (40, 20) is kept. Dropped points are not
            // drawn again, so 400 is an upper limit.
            if (MathF.Abs(z) < 9f || (MathF.Abs(x) < 25 && MathF.Abs(z) < 25)) continue;
            AddRenderer(engine, "tree", tree, new Vector3(x, RenderCheckTerrain.HeightAt(x, z), z), isStatic: true);
        }
    }

    private static void AddCrates(Engine engine)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), Rgba.FromHex(0xC8894A), Rgba.FromHex(0xE0A868));
        var crate = b.Build();
        // Columns are 1.3 apart for crates 1.2 wide, which leaves gaps of 0.1; layers are 1.2
        // apart, at heights 0.6, 1.8 and 3.0, so they touch.
        for (var layer = 0; layer < 3; layer++)
            for (var i = 0; i < 4; i++)
                AddRenderer(engine, "crate", crate, new Vector3(-3f + i * 1.3f, 0.6f + layer * 1.2f, 8f), isStatic: true);

        // The builder is reused for the next shape. The crate mesh is used again further down, so
        // this relies on a built mesh staying intact after Clear.
        b.Clear();
        b.Box(Vector3.Zero, new Vector3(3f, 2f, 5f), Rgba.FromHex(0xD64541), Rgba.FromHex(0xF0F0F0));
        // Not static, because Spinner changes its rotation on every update.
        var spinning = AddRenderer(engine, "spinning_box", b.Build(), new Vector3(6, 1.5f, -4), isStatic: false);
        spinning.GameObject.AddComponent<Spinner>();

        b.Clear();
        b.Box(Vector3.Zero, new Vector3(1f, 6f, 1f), Rgba.FromHex(0xFFD23F));
        var marker = AddRenderer(engine, "unlit_marker", b.Build(), new Vector3(-8, 3f, -6), isStatic: true);
        marker.Lit = false;

        // Shares the crate mesh and differs only by its tint, so it can be compared with the
        // untinted stack beside it.
        var tinted = AddRenderer(engine, "tinted_crate", crate, new Vector3(3f, 0.6f, 8f), isStatic: true);
        tinted.Tint = Rgba.FromHex(0x6FA8FF);
    }

    private static MeshRenderer AddRenderer(Engine engine, string name, MeshData mesh, Vector3 position, bool isStatic)
    {
        var o = engine.CreateObject(name);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.IsStatic = isStatic;
        return r;
    }

    private static void RegisterBeep(Engine engine)
    {
        // Clips are registered on RaylibAudio itself, so with any other audio implementation the
        // beep is left out.
        if (engine.Audio is not RaylibAudio audio) return;
        const int rate = 44100;
        // 44100 / 6 gives 7350 samples, a sixth of a second.
        var samples = new short[rate / 6];
        for (var i = 0; i < samples.Length; i++)
        {
            // Falls in a straight line from 1 to almost 0, so the tone ends near silence instead
            // of with a click. The peak of 9000 stays well within the range of a short.
            var fade = 1f - (float)i / samples.Length;
            samples[i] = (short)(MathF.Sin(MathF.Tau * 880f * i / rate) * 9000f * fade);
        }
        audio.RegisterClip(BeepClip, samples, rate);
    }

    private static void BuildUi(Engine engine)
    {
        // Offsets are measured from the anchor, so elements anchored at 1 on an axis use negative
        // values there to move inward, such as (-30, -30) for the wheel.
        var canvas = UiBuilder.Canvas(engine);
        UiBuilder.Image(canvas, "top_bar", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280, 84), UiPalette.Panel);
        UiBuilder.Label(canvas, "title", "render_check", new Vector2(0f, 0f), new Vector2(24, 18), new Vector2(500, 48), 40, TextAlign.Left);
        UiBuilder.Label(canvas, "hint", "F3 overlay  ·  F11 fullscreen  ·  F12 screenshot", new Vector2(1f, 0f), new Vector2(-24, 26), new Vector2(700, 32), 22, TextAlign.Right);

        var beep = UiBuilder.Button(canvas, "beep", "Beep", new Vector2(0f, 1f), new Vector2(30, -30), new Vector2(220, 86));
        beep.OnClick(() => engine.Audio.Play(BeepClip, 0.6f, loop: false));
        var locked = UiBuilder.Button(canvas, "locked", "Locked", new Vector2(0f, 1f), new Vector2(270, -30), new Vector2(220, 86), UiPalette.Action);
        locked.Interactable = false;

        var wheel = UiBuilder.Image(canvas, "round", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(120, 120), UiPalette.Action);
        wheel.Round = true;
        var timer = UiBuilder.Image(canvas, "radial", new Vector2(1f, 1f), new Vector2(-170, -30), new Vector2(120, 120), UiPalette.Accent);
        timer.Round = true;
        timer.FillMethod = FillMethod.Radial;
        // FillSweep does nothing until its Image is set. At its default of 4 seconds a sweep is a
        // quarter full after 1 second.
        timer.GameObject.AddComponent<FillSweep>().Image = timer;
        var bar = UiBuilder.Image(canvas, "bar", new Vector2(1f, 1f), new Vector2(-310, -70), new Vector2(300, 30), UiPalette.Accent, 15);
        bar.GameObject.AddComponent<FillSweep>().Image = bar;

        var checker = UiBuilder.Image(canvas, "checker", new Vector2(1f, 0.5f), new Vector2(-30, -40), new Vector2(120, 120), Rgba.White);
        checker.Sprite = CheckerSprite.Make();
        checker.FillMethod = FillMethod.Vertical;
        checker.GameObject.AddComponent<FillSweep>().Image = checker;

        var sliderImage = UiBuilder.Image(canvas, "volume", new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(420, 44), UiPalette.Action);
        var slider = sliderImage.GameObject.AddComponent<UiSlider>();
        // The starting value is set without notifying and before the handler is attached, so
        // building the scene leaves the listener volume as it was; only later slider changes reach
        // the engine.
        slider.SetValueWithoutNotify(0.65f);
        slider.OnValueChanged(v => engine.ListenerVolume = v);
    }
}
