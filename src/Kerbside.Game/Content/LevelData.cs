using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>One level as its content file describes it.</summary>
public sealed class LevelData
{
    public int number;
    public string name = "";

    /// <summary>The file it came from (for messages), or empty when made in code.</summary>
    public string file = "";

    public int reward = 1000;

    /// <summary>Seconds allowed, or null for no limit.</summary>
    public float? timeLimit;

    /// <summary>Largest ground side, in metres: the physics keeps its precision well inside it.</summary>
    public const float MaxGroundSize = 1000f;

    /// <summary>How far from the middle anything of a level may be, and how big, in metres; real levels
    /// stay within 100.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>The most entries of any list of a level (obstacles, scenery, route points); real levels
    /// have a few dozen, and tens of thousands take minutes to build.</summary>
    public const int MaxEntries = 500;

    /// <summary>Width (x) and depth (z) of the ground, centred on the origin.</summary>
    public Vector2 groundSize = new(80, 80);

    public GroundPose spawn;
    public List<BayData> spaces = new();
    public List<ObstacleData> obstacles = new();
    public List<SceneryData> scenery = new();
    public List<SignalData> signals = new();
    public List<PedestrianData> pedestrians = new();
    public List<LiftData> lifts = new();
    public List<StripData> strips = new();
    public List<TutorialData> tutorials = new();
    public List<AiCarData> aiCars = new();

    /// <summary>A worked solution, one leg per bay, each a list of points; may be empty.</summary>
    public List<List<RoutePoint>> route = new();
}
