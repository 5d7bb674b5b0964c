namespace Kerbside.Game.Editor;

/// <summary>What the editor's palette places, one per kind of thing a level file holds.</summary>
public enum EditorThing
{
    Spawn,
    Bay,
    Cone,
    Barrier,
    Wall,
    ParkedCar,
    Kerb,
    Bollard,
    Tree,
    Building,
    Lamp,
    Grass,
    Line,
    Signal,
    Pedestrian,
    Lift,
    Strip,
    AiCar,
    /// <summary>A volume that shows the traffic lights' first-time lesson when the car enters it.</summary>
    Tutorial,
    /// <summary>A volume that shows the walkers' first-time lesson when the car enters it.</summary>
    WalkerLesson,
    /// <summary>A point of the worked route into the chosen bay, before its last point.</summary>
    RoutePoint,
    /// <summary>One more point on the chosen pedestrian's or AI car's path.</summary>
    PathPoint,
}
