namespace Kerbside.Desktop;

/// <summary>Frame durations of a benchmark run, in milliseconds.</summary>
public sealed class FrameTimes
{
    // Sized up front, so recording does not allocate inside the measured frames.
    private readonly List<double> _ms = new(1 << 14);

    public int Count => _ms.Count;

    /// <summary>Managed bytes allocated per measured frame, on the frame loop's thread.</summary>
    public double AllocatedBytesPerFrame { get; set; }

    public void Add(double ms) => _ms.Add(ms);

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        var i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public double Median => Percentile(50);

    public double P95 => Percentile(95);

    public override string ToString()
        => $"{Count} frames: median {Median:0.00} ms ({1000 / Math.Max(Median, 1e-6):0} fps), 95th percentile {P95:0.00} ms ({1000 / Math.Max(P95, 1e-6):0} fps)";
}
