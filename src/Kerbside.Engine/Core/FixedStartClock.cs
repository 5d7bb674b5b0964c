namespace Kerbside.Engine;

/// <summary>A clock that starts at a fixed date and moves with the world's real time. The start is
/// a wall-clock time in <c>zone</c> (the machine's when none is given).</summary>
public sealed class FixedStartClock : IClock
{
    private readonly DateTime _start;
    private readonly TimeZoneInfo _zone;

    public FixedStartClock(DateTime start, TimeZoneInfo? zone = null)
    {
        _start = start;
        _zone = zone ?? TimeZoneInfo.Local;
    }

    private static double Elapsed => World.HasCurrent ? World.Current.Time.unscaledTimeAsDouble : 0;

    public DateTime LocalNow => _start.AddSeconds(Elapsed);

    public DateTimeOffset Now
    {
        get
        {
            // Unspecified, so the zone reads the start as its own wall clock and not as the machine's.
            var start = DateTime.SpecifyKind(_start, DateTimeKind.Unspecified);
            var instant = new DateTimeOffset(start, _zone.GetUtcOffset(start)).AddSeconds(Elapsed);
            return TimeZoneInfo.ConvertTime(instant, _zone);
        }
    }
}
