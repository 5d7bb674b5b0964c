namespace Kerbside.Services.Analytics;

/// <summary>A named value attached to an analytics event: an integer, a real number or a text.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, long value) => (Name, Value) = (name, value);

    public AnalyticsParameter(string name, double value) => (Name, Value) = (name, value);

    public AnalyticsParameter(string name, string value) => (Name, Value) = (name, value);

    public string Name { get; }

    /// <summary>A long, a double or a string.</summary>
    public object Value { get; }
}
