namespace Kerbside.Game.Editor;

/// <summary>Which list of a level an editor item lives in.</summary>
public enum EditorList
{
    Spawn,
    Bay,
    Obstacle,
    Scenery,
    Signal,
    Pedestrian,
    Lift,
    Strip,
    AiCar,
    Route,
    Tutorial,
}

/// <summary>One thing of the level being edited: its list, its place there and, for paths and the
/// route, the point (−1 for the whole path).</summary>
public readonly record struct EditorItem(EditorList list, int index, int point = -1);
