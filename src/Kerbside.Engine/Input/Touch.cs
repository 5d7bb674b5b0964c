using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A finger on the screen; on the desktop the mouse with its left button down.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
