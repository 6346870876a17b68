namespace SteadyHaul.Desktop.Hosting;

/// <summary>The parts of a frame in the window, called in the order <see cref="FrameOrder"/> sets.</summary>
public interface IFrameParts
{
    /// <summary>How many scene loads the engine has made so far.</summary>
    int LoadCount { get; }

    /// <summary>Draws the world as the last logic step left it and hands it to the rasteriser.</summary>
    void DrawWorld();

    /// <summary>Runs one step of the game's logic; false when the engine failed and the game must stop.</summary>
    bool StepLogic();

    /// <summary>Puts the world on the screen (where it waits in a texture), draws the UI over it and presents.</summary>
    void DrawUiAndPresent();
}

/// <summary>
/// Orders each frame so that the game's logic runs while the GL driver fills the world's pixels: on
/// software GL they are filled by worker threads, and the logic used to wait its turn in front of
/// them. The world, as the last step left it, is drawn and handed over first; then the next step
/// runs; then the UI, drawn from that step, goes on top before the present. The world on screen is
/// one step behind the UI. A step that loads a scene has the world drawn again before the UI, so
/// a picture never shows two scenes. The first frame has no step behind it: it steps, then draws.
/// </summary>
public sealed class FrameOrder(IFrameParts parts)
{
    private bool _stepped;

    /// <summary>Runs one frame; false when the logic failed (nothing more is drawn).</summary>
    public bool Run()
    {
        if (!_stepped)
        {
            if (!parts.StepLogic()) return false;
            _stepped = true;
            parts.DrawWorld();
        }
        else
        {
            var loads = parts.LoadCount;
            parts.DrawWorld();
            if (!parts.StepLogic()) return false;
            if (parts.LoadCount != loads) parts.DrawWorld();
        }
        parts.DrawUiAndPresent();
        return true;
    }
}
