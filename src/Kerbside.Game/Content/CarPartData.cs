using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>A box of a car's body: painted parts share the paint, the others keep their own colour.</summary>
public sealed class CarPartData
{
    public string name = "";
    public Vector3 size;
    public Vector3 at;
    public bool paint;

    /// <summary>"box", or "wedge" for a part whose top slopes down towards the front.</summary>
    public string shape = "box";

    /// <summary>Turn about the vertical, in degrees: 180 makes a wedge slope down towards the back.</summary>
    public float yaw;
    public Color colour = Color.white;
}
