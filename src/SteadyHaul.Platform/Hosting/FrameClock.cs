namespace SteadyHaul.Platform.Hosting;

/// <summary>
/// Elapsed time that moves only with the headless host's frames, so what the store times (when an
/// unhurried write is due, a retry's back-off) follows the game's clock, not how busy the machine is.
/// The calendar date still comes from the system.
/// </summary>
internal sealed class FrameClock : TimeProvider
{
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _ticks;

    public void Advance(double seconds) => _ticks += (long)(seconds * TimeSpan.TicksPerSecond);
}
