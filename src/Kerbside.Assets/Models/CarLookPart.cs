using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Assets;

/// <summary>One box of a <see cref="CarLook"/>: painted parts share the paint, the others keep
/// <paramref name="colour"/>; a wedge's top slopes down towards the front unless turned by <paramref name="yaw"/>.</summary>
public readonly record struct CarLookPart(string name, Vector3 at, Vector3 size, bool paint, Color colour, bool wedge, float yaw);
