namespace Kerbside.Services.Analytics;

/// <summary>An event as the back end recorded it.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, double RealTime, string Name, IReadOnlyList<AnalyticsParameter> Parameters);
