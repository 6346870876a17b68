namespace SteadyHaul.Platform.Timing;

/// <summary>Things a timed routine can yield. Yielding null waits one frame.</summary>
public abstract class Wait
{
    private protected Wait() { }
}

/// <summary>Waits a number of scaled seconds (stretched by the time scale).</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds; it is checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
