using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SteadyHaul.Desktop.Rendering;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Rendering;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Desktop.Ui;

/// <summary>
/// The F3 overlay: frame rate, frame and logic time, what was drawn and the engine's exception count.
/// Its text is rebuilt four times a second, so it allocates little even while shown. It sits at the
/// left edge below the dashboard, where no HUD read-out is, unless a control is there (<see cref="OverlaySpot"/>),
/// and scales with the window as the UI does.
/// </summary>
public sealed class DebugOverlay
{
    private const double RefreshSeconds = 0.25;
    private const float TextPixels = 16f;
    private static readonly Rgba Back = Rgba.FromHex(0x000000, 210);
    private static readonly Rgba Ink = Rgba.FromHex(0xE8F0F8);
    private static readonly Rgba Alarm = Rgba.FromHex(0xFF6B5B);

    private readonly FontSet _fonts;
    private readonly List<RectF> _controls = new();
    private string _lines = "";
    private double _sinceRefresh = double.MaxValue;
    private double _frameSum, _logicSum;
    private int _frames;

    public DebugOverlay(FontSet fonts) => _fonts = fonts;

    public bool Visible { get; set; }

    /// <summary>Adds one frame's timings; call every frame so the averages are ready when the overlay opens.</summary>
    public void Record(double frameSeconds, double logicSeconds)
    {
        _frameSum += frameSeconds;
        _logicSum += logicSeconds;
        _frames++;
        _sinceRefresh += frameSeconds;
    }

    public void Draw(Engine engine, RenderStats stats, int uploadedMeshes)
    {
        if (!Visible) return;
        if (_sinceRefresh >= RefreshSeconds && _frames > 0)
        {
            var frameMs = _frameSum / _frames * 1000.0;
            var logicMs = _logicSum / _frames * 1000.0;
            var fps = frameMs > 0 ? 1000.0 / frameMs : 0;
            _lines = string.Create(CultureInfo.InvariantCulture,
                $"{fps:0} fps   frame {frameMs:0.0} ms\n" +
                $"logic {logicMs:0.00} ms   ui {stats.UiItems}\n" +
                $"draws {stats.MeshDraws}   culled {stats.Culled}\n" +
                $"triangles {stats.Triangles}   meshes {uploadedMeshes}\n" +
                $"exceptions {engine.ExceptionCount}   scene {engine.Scenes.ActiveSceneName}");
            _frameSum = _logicSum = 0;
            _frames = 0;
            _sinceRefresh = 0;
        }
        var screen = engine.ScreenSize;
        var scale = Canvas.DefaultScale(screen);
        var px = TextPixels * scale;
        var font = _fonts.Pick(px, shadow: false);
        var spacing = _fonts.Path is null ? px / 10f : 0f;
        var size = TextPainter.Measure(font, _lines, px, spacing);
        var pad = 10f * scale;
        OverlaySpot.Controls(engine, _controls);
        var at = OverlaySpot.Find(screen, size + new Vector2(2 * pad), 20f * scale, _controls);
        Raylib.DrawRectangleRec(new Rectangle(at.X, at.Y, size.X + 2 * pad, size.Y + 2 * pad), Back.ToRaylib());
        var ink = engine.ExceptionCount > 0 ? Alarm : Ink;
        TextPainter.Draw(font, _lines, at + new Vector2(pad, pad), px, spacing, ink.ToRaylib());
    }
}
