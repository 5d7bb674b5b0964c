namespace Kerbside.Game.Content;

/// <summary>A tyre-spike strip laid across the road; its length runs across its heading.</summary>
public sealed class StripData
{
    public const float Depth = 0.6f;

    public GroundPose pose;
    public float length = 6f;

    public GroundRect Rect => new(pose, length, Depth);
}
