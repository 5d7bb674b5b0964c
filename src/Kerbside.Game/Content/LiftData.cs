namespace Kerbside.Game.Content;

/// <summary>A car lift let into the road: the platform lies along its heading.</summary>
public sealed class LiftData
{
    public const float Width = 3.4f;
    public const float Length = 7.6f;

    public GroundPose pose;

    public GroundRect Rect => new(pose, Width, Length);
}
