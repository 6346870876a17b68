namespace SteadyHaul.Platform.Timing;

/// <summary>Frame time, scaled and real. Scaled time stretches with <see cref="Scale"/>.</summary>
public sealed class GameTime
{
    private float _scale = 1f;

    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
    }

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Fixed physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Longest real frame the simulation follows; a longer hitch is clipped so physics doesn't spiral.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    internal void BeginFrame(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        var real = Math.Min((float)realSeconds, MaxDeltaTime);
        RealDeltaTime = real;
        DeltaTime = real * _scale;
        RealTime += realSeconds;
        ScaledTime += (double)real * _scale;
        FrameCount++;
    }
}
