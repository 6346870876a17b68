using SteadyHaul.Platform.Rendering;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>What the command line asked of the window host.</summary>
public sealed record DesktopOptions
{
    public required string DataDir { get; init; }
    public required string LogFile { get; init; }
    public required string ScreenshotDir { get; init; }
    public WindowSize Window { get; init; } = WindowSize.Default;
    public bool Fullscreen { get; init; }
    /// <summary>Exit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Save a frame every this many frames; null saves none.</summary>
    public int? ScreenshotEvery { get; init; }
    public string? Scene { get; init; }
    /// <summary>Frames to measure after the warm-up; null runs normally.</summary>
    public int? BenchFrames { get; init; }
    public int? Seed { get; init; }
    /// <summary>Address of the promotion feed instead of the built-in one; null keeps the built-in one.</summary>
    public string? PromoFeed { get; init; }
    /// <summary>The graphics preset for this run instead of the stored one; null keeps the stored one.</summary>
    public GraphicsPreset? Graphics { get; init; }
    /// <summary>The autopilot drives the test drive, and the level of <see cref="Play"/>.</summary>
    public bool AutoDrive { get; init; }

    /// <summary>With <see cref="AutoDrive"/> on a level: the keyboard driver, through the four driving keys.</summary>
    public bool AutoDriveWithKeys { get; init; }
    /// <summary>The level to start in, as the selection screens would choose it; null starts at the menu.</summary>
    public PlayChoice? Play { get; init; }
    /// <summary>A scripted player plays the first session; the exit code says whether it got through.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The screenshot folder was named, not the default one.</summary>
    public bool ScreenshotDirGiven { get; init; }
    /// <summary>Save the icon here and exit instead of playing; null plays.</summary>
    public string? IconFile { get; init; }
}

/// <summary>A <c>SelectMap</c> value (1 to 6) and a level of it.</summary>
public sealed record PlayChoice(int SelectMap, int Level);
