namespace Kerbside.Engine;

/// <summary>The local date and time, for log stamps and file names. The headless host's clock
/// starts at a fixed date and follows the frames, so runs repeat exactly.</summary>
public interface IClock
{
    DateTime LocalNow { get; }

    /// <summary>The same moment with its offset from UTC, for records that other programs read:
    /// a bare local time means a different instant in every zone.</summary>
    DateTimeOffset Now => new(LocalNow);
}
