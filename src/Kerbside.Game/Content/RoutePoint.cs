using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A point of a level's worked solution, for tools and tests that drive it: where to head, and
/// whether to get there in reverse.</summary>
public readonly record struct RoutePoint(Vector2 position, bool reverse, bool stop);
