namespace SteadyHaul.Platform.Hosting;

/// <summary>
/// A calendar clock that shows what it is set to, in a time zone of its own, for hosts that must not
/// depend on today's date. Elapsed-time stamps still come from the system.
/// </summary>
public sealed class ManualWallClock : TimeProvider
{
    private DateTimeOffset _now;

    public ManualWallClock(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        _now = now;
        LocalTimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone { get; }

    public override DateTimeOffset GetUtcNow() => _now.ToUniversalTime();

    public void Set(DateTimeOffset now) => _now = now;

    public void Advance(TimeSpan by) => _now += by;
}
