using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
