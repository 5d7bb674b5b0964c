using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>The machine's local clock, for log stamps and file names.</summary>
internal sealed class SystemClock : IClock
{
    public DateTime LocalNow => DateTime.Now;

    public DateTimeOffset Now => DateTimeOffset.Now;
}
