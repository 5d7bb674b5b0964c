namespace Kerbside.Game.Content;

/// <summary>A parking space: where its interior lies and how big it is (width across, length along its heading).</summary>
public sealed class BayData
{
    public GroundPose pose;
    public float width = 2.9f;
    public float length = 6f;
}
