using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Debug lines asked for during the current frame; a renderer may draw them, then they are cleared.</summary>
public sealed class DebugLines
{
    private readonly List<(Vector3 from, Vector3 to, Color color)> _lines = new(64);

    /// <summary>Off by default so that nothing is collected in play.</summary>
    public bool Enabled { get; set; }

    public IReadOnlyList<(Vector3 from, Vector3 to, Color color)> Lines => _lines;

    public void Add(Vector3 from, Vector3 to, Color color)
    {
        if (Enabled && _lines.Count < 4096) _lines.Add((from, to, color));
    }

    public void Clear() => _lines.Clear();
}
