using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>A pedestrian and the path it walks (on the ground, in metres); a looping path of two
/// points is walked there and back.</summary>
public sealed class PedestrianData
{
    public List<Vector2> path = new();
    public bool loop = true;
    public Color? shirt;
}
