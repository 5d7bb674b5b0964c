namespace Kerbside.Engine;

/// <summary>A clock that starts at a fixed date and moves with the world's real time.</summary>
public sealed class FixedStartClock : IClock
{
    private readonly DateTime _start;

    public FixedStartClock(DateTime start) => _start = start;

    public DateTime LocalNow => World.HasCurrent ? _start.AddSeconds(World.Current.Time.unscaledTimeAsDouble) : _start;
}
