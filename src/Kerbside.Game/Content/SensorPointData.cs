using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A parking sensor: where it sits on the car and where its ray points, in the car's own frame.</summary>
public readonly record struct SensorPointData(Vector3 at, Vector3 direction);
