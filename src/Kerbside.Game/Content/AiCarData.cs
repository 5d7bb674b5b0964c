using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>A car the game drives: it waits <see cref="delay"/> seconds, then drives its path at
/// <see cref="speed"/> and parks at its end; if that is the player's open bay, the level is lost.</summary>
public sealed class AiCarData
{
    public List<Vector2> path = new();
    public float delay = 20f;
    public float speed = 3f;
    public int model;
    public Color? colour;
}
