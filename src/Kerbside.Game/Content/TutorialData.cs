namespace Kerbside.Game.Content;

/// <summary>A volume that shows a first-time tutorial ("signal" or "pedestrian") when the car enters it.</summary>
public sealed class TutorialData
{
    [Kerbside.Engine.ProcessWide("a constant table, never written")]
    public static readonly string[] Kinds = { "signal", "pedestrian" };

    public string kind = "signal";
    public GroundRect zone;
}
