using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>Dressing that nothing touches: buildings, trees, lamps, grass and painted lines.</summary>
public sealed class SceneryData
{
    [ProcessWide("a constant table, never written")]
    public static readonly string[] Kinds = { "building", "tree", "lamp", "grass", "line" };

    public string kind = "tree";
    public GroundPose pose;

    /// <summary>Width, height and depth; flat kinds ignore the height.</summary>
    public Vector3 size = Vector3.One;

    public Color? colour;
}
