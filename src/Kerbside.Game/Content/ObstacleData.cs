using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>Something a touch of which costs a life: a cone, a barrier, a wall, a parked car, a kerb, a bollard.</summary>
public sealed class ObstacleData
{
    [ProcessWide("a constant table, never written")]
    public static readonly string[] Kinds = { "cone", "barrier", "wall", "car", "kerb", "bollard" };

    public string kind = "cone";
    public GroundPose pose;

    /// <summary>Length along the heading for barriers, walls and kerbs.</summary>
    public float length;

    /// <summary>Height of a wall.</summary>
    public float height;

    /// <summary>Which car template a parked car looks like.</summary>
    public int model;

    public Color? colour;

    /// <summary>Width (x), height (y) and depth along the heading (z) of the solid part.</summary>
    public Vector3 Size => kind switch
    {
        "cone" => new Vector3(0.45f, 0.75f, 0.45f),
        "bollard" => new Vector3(0.3f, 1f, 0.3f),
        "barrier" => new Vector3(0.35f, 1f, length),
        "wall" => new Vector3(0.4f, height, length),
        "kerb" => new Vector3(0.3f, 0.18f, length),
        _ => new Vector3(1.9f, 1.5f, 4.4f),
    };
}
