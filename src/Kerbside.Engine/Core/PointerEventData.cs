using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A pointer event delivered to a widget or a collider. Positions are window pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; set; }

    /// <summary>Movement since the last event of this press.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>The object the press started on.</summary>
    public GameObject? pointerPress { get; set; }

    public bool dragging { get; set; }
}
