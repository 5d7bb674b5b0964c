using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Editor;

namespace Kerbside.Game.Tests.Editor;

/// <summary>The player's own levels on disk: what the editor builds saves to a file the level loader and
/// its checks accept and the route driver finishes, and a damaged file is named and skipped.</summary>
public class MyLevelsTests
{
    /// <summary>A straight run between two rows of cones into one bay, built as a player would.</summary>
    internal static LevelDraft Built()
    {
        var d = new LevelDraft(LevelDraft.Blank("Cone alley"));
        var bay = d.Place(EditorThing.Bay, new(0, 16))!.Value;
        d.Place(EditorThing.RoutePoint, new(0, -10), bay);
        for (var z = -20; z <= 12; z += 8)
        {
            d.Place(EditorThing.Cone, new(-3.5f, z));
            d.Place(EditorThing.Cone, new(3.5f, z));
        }
        d.Place(EditorThing.Tree, new(12, 0));
        d.Place(EditorThing.Pedestrian, new(-20, 30));
        d.SetTimeLimit(120);
        return d;
    }

    [Fact]
    public void A_level_built_in_the_editor_saves_loads_through_the_level_checks_and_is_driven_with_the_smallest_and_largest_car()
    {
        LevelData loaded;
        using (var host = TestScenes.HostWithGameState())
        {
            var mine = MyLevels.OfDataFolder();
            var built = Built().Level;
            var file = mine.Save(built);
            Assert.Equal("000.json", file);
            var level = Assert.Single(mine.List());
            Assert.Empty(level.Problems);
            Assert.Empty(mine.Skipped);
            Assert.Equal(LevelWriter.ToJson(built), LevelWriter.ToJson(level.Level));
            // The shipped levels' own loader accepts the same file.
            var shipped = LevelLibrary.Load(mine.Folder, GameContent.Cars.LargestFootprint);
            Assert.Empty(shipped.Problems);
            loaded = level.Level;
        }
        var cars = LevelProof.ProvingCars().Take(2).ToList();
        Assert.Equal(2, cars.Count);
        foreach (var car in cars)
        {
            var result = LevelProof.Drive(loaded, loaded.number, car);
            Assert.True(result.Clean, $"car {car}: {result.Failure}");
        }
    }

    [Fact]
    public void A_damaged_file_is_named_and_skipped_and_the_others_are_listed()
    {
        using var host = TestScenes.HostWithGameState();
        var mine = MyLevels.OfDataFolder();
        Assert.Equal("000.json", mine.Save(Built().Level));
        File.WriteAllText(Path.Combine(mine.Folder, "001.json"), "{\"name\": \"cut sh");
        File.WriteAllText(Path.Combine(mine.Folder, "002.json"), "{\"name\": \"No bays\", \"spawn\": {\"at\": [0, 0]}, \"spaces\": []}");
        var listed = mine.List();
        Assert.Equal(["000.json"], listed.Select(l => l.File));
        Assert.Equal(["001.json", "002.json"], mine.Skipped.Select(p => p.File));
        // A new level does not take the number of a damaged one.
        Assert.Equal("003.json", mine.FreeName());
    }

    [Fact]
    public void Rename_duplicate_and_delete_work_on_the_files()
    {
        using var host = TestScenes.HostWithGameState();
        var mine = MyLevels.OfDataFolder();
        var file = mine.Save(Built().Level)!;
        Assert.True(mine.Rename(file, "Renamed"));
        var copy = mine.Duplicate(file);
        Assert.Equal(["Renamed", "Renamed (copy)"], mine.List().Select(l => l.Level.name));
        Assert.True(mine.Delete(file));
        Assert.Equal([copy], mine.List().Select(l => l.File));
    }

    [Fact]
    public void A_level_that_parses_but_cannot_be_played_is_listed_with_why()
    {
        using var host = TestScenes.HostWithGameState();
        var mine = MyLevels.OfDataFolder();
        var d = Built();
        // A wall across the bay.
        var wall = d.Place(EditorThing.Wall, new(0, 16))!.Value;
        d.Turn(wall, 90);
        mine.Save(d.Level);
        var level = Assert.Single(mine.List());
        Assert.False(level.Playable);
        Assert.Contains(level.Problems, p => p.Field.StartsWith("obstacles", StringComparison.Ordinal));
    }
}
