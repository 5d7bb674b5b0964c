using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Gameplay;

/// <summary>The cars and levels the gameplay scene is built from, read once per run and reported on.</summary>
public static class GameContent
{
    public const int LevelCount = 100;

    private static CarCatalogue? _cars;
    private static LevelLibrary? _levels;

    public static CarCatalogue Cars => _cars ??= LoadCars();

    public static LevelLibrary Levels => _levels ??= LoadLevels();

    /// <summary>Plays <paramref name="levels"/> instead of the content folder's for the rest of this run
    /// (tools and tests that bring their own level files).</summary>
    public static void UseLevels(LevelLibrary levels) => _levels = levels;

    private static CarCatalogue LoadCars()
    {
        var cars = CarCatalogue.Load(ContentPaths.File("cars.json"));
        foreach (var p in cars.Problems) Debug.LogError("Content: " + p + " (a default car stands in)");
        return cars;
    }

    private static LevelLibrary LoadLevels()
    {
        var levels = LevelLibrary.Load(ContentPaths.File("levels"), Cars.LargestFootprint, LevelCount);
        foreach (var p in levels.Problems) Debug.LogError("Content: " + p);
        return levels;
    }

    [StaticReset]
    private static void Reset()
    {
        _cars = null;
        _levels = null;
    }
}
