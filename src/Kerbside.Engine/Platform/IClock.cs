namespace Kerbside.Engine;

/// <summary>The local date and time, for log stamps and file names. The headless host's clock
/// starts at a fixed date and follows the frames, so runs repeat exactly.</summary>
public interface IClock
{
    DateTime LocalNow { get; }
}
