/*
 * Checks the shipped level and car files through the loaders, then feeds the loaders broken text
 * and compares their reports word for word. Tests that load shipped levels read cars.json first,
 * since the level checks take the footprint of the largest car. Broken input goes one of two ways:
 * into a folder from TempDir that is loaded whole, or as a string to LevelFile.Parse. Parse covers
 * single fields and returns null when one is wrong; LevelGeometry.Check then judges how the parts
 * of a parsed level lie against each other. Changing a message, a range or a default in the
 * content code can therefore fail tests here.
 */
using System.Numerics;
using Kerbside.Game.Content;
using Kerbside.TestSupport;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The content files: every level and car loads and passes its checks, and a broken file is
/// reported by name, field and expectation while the rest still load.</summary>
public class LevelContentTests
{
    private static string RepoContent => ContentPaths.Root;

    [Fact]
    public void Every_level_and_car_file_loads_and_passes_the_checks()
    {
        var cars = CarCatalogue.Load(Path.Combine(RepoContent, "cars.json"));
        Assert.Empty(cars.Problems);
        Assert.Equal(6, cars.Cars.Count);
        Assert.All(cars.Cars, c => Assert.Equal(8, c.sensors.Count));

        // The footprint from the cars just loaded decides how large a bay has to be, so a new,
        // larger car can make existing levels fail here.
        var levels = LevelLibrary.Load(Path.Combine(RepoContent, "levels"), cars.LargestFootprint, 100);
        Assert.Empty(levels.Problems);
        Assert.Equal(100, levels.Count);
        Assert.All(levels.Usable, Assert.True);
        // A route has one leg for each bay, in the same count, so a level that gains a space needs
        // a leg as well.
        Assert.All(levels.Levels, l => Assert.Equal(l.spaces.Count, l.route.Count));
        // Level numbers start at 0, so number 40 is the forty-first level and the first that must
        // have a time limit; number 39 must have none.
        Assert.All(levels.Levels.Where(l => l.number >= 40), l => Assert.NotNull(l.timeLimit));
        Assert.All(levels.Levels.Where(l => l.number < 40), l => Assert.Null(l.timeLimit));
    }

    [Fact]
    public void Later_modes_ask_for_more_bays_and_narrower_gaps()
    {
        var cars = CarCatalogue.Load(Path.Combine(RepoContent, "cars.json"));
        var levels = LevelLibrary.Load(Path.Combine(RepoContent, "levels"), cars.LargestFootprint, 100).Levels;
        // A mode is a block of twenty consecutive levels: mode 1 is numbers 20 to 39 and mode 4 is
        // 80 to 99. This relies on the list being in number order. The average is taken over bays,
        // so a level with many bays weighs more than one with few.
        float Width(int mode) => levels.Skip(20 * mode).Take(20).SelectMany(l => l.spaces).Average(b => b.width);
        double Bays(int mode) => levels.Skip(20 * mode).Take(20).Average(l => l.spaces.Count);
        // Each mode is compared with the one before it, starting with 2 against 1. Mode 0, the
        // first twenty levels, is left out of the comparison.
        for (var mode = 2; mode <= 4; mode++) Assert.True(Width(mode) < Width(mode - 1), $"mode {mode} bays are not narrower");
        Assert.True(Bays(3) > Bays(1));
    }

    [Fact]
    public void Every_mode_after_the_first_has_lifts_kerbside_spaces_and_bays_to_back_into()
    {
        var cars = CarCatalogue.Load(Path.Combine(RepoContent, "cars.json"));
        var levels = LevelLibrary.Load(Path.Combine(RepoContent, "levels"), cars.LargestFootprint, 100).Levels;
        // A kerbside space runs along the street, half as long again as the largest car and more.
        var kerbside = 1.5f * cars.LargestFootprint.Y;
        for (var mode = 1; mode <= 4; mode++)
        {
            // Integer division gives the mode: 39 / 20 is 1 and 40 / 20 is 2. The cap at 4 would
            // put numbers from 100 upwards into the last mode too.
            var these = levels.Where(l => Math.Min(l.number / 20, 4) == mode).ToList();
            Assert.True(these.Count(l => l.lifts.Count > 0) >= 2, $"mode {mode}: fewer than two levels with a lift");
            // With a largest car 4.9 m long the threshold is 7.35 m, so an ordinary 6.2 m bay does
            // not count as kerbside.
            Assert.True(these.Count(l => l.spaces.Any(b => b.length > kerbside)) >= 2, $"mode {mode}: fewer than two levels with a kerbside space");
            // The last point of a leg tells how the bay is entered, so only its reverse flag is
            // read. For the twenty levels of a mode the bound is 20 * 2 / 5 = 8 levels with at
            // least one such leg.
            Assert.True(these.Count(l => l.route.Any(leg => leg[^1].reverse)) >= these.Count * 2 / 5, $"mode {mode}: too few levels where a bay is backed into");
        }
    }

    [Fact]
    public void The_generated_levels_come_out_the_same_every_time()
    {
        // The text is compared character by character, so a change to the generator's numbers,
        // order or layout needs the level files written again. The three samples fall in modes 1,
        // 2 and 4.
        foreach (var n in new[] { 20, 57, 99 })
        {
            var text = File.ReadAllText(Path.Combine(RepoContent, "levels", LevelFile.NameOf(n)));
            Assert.Equal(text, LevelGenerator.Generate(n));
        }
    }

    [Fact]
    public void A_broken_level_file_is_reported_by_name_and_the_others_still_load()
    {
        var dir = TempDir();
        File.Copy(Path.Combine(RepoContent, "levels", "000.json"), Path.Combine(dir, "000.json"));
        // The spawn is sound and only the second coordinate of the bay is text, so exactly one
        // problem is expected. The good files on either side show that loading goes on past the
        // broken one.
        File.WriteAllText(Path.Combine(dir, "001.json"), "{ \"spawn\": { \"at\": [0, 0] }, \"spaces\": [ { \"at\": [0, \"ten\"] } ] }");
        File.Copy(Path.Combine(RepoContent, "levels", "002.json"), Path.Combine(dir, "002.json"));

        var levels = LevelLibrary.Load(dir, new Vector2(2, 4.9f));

        // The broken file still counts, which keeps the index in Usable and Levels equal to the
        // level number.
        Assert.Equal(3, levels.Count);
        Assert.True(levels.Usable[0]);
        Assert.False(levels.Usable[1]);
        Assert.True(levels.Usable[2]);
        var problem = Assert.Single(levels.Problems);
        Assert.Equal("001.json: spaces[0].at: expected an array of 2 numbers", problem.ToString());
        // Even the refused level has an entry with one space, so code that indexes by number finds
        // a level there.
        Assert.Single(levels.Levels[1].spaces);
    }

    /// <summary>
    /// Each row pairs a level's text with the start of the report it must cause. Rows built on
    /// Hazard add one more property and close the outer brace themselves, because the constant
    /// stops after a comma.
    /// </summary>
    [Theory]
    [InlineData("{ \"spaces\": [ { \"at\": [0, 10] } ] }", "spawn: expected an object")]
    [InlineData("{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [] }", "spaces: expected an array of at least 1 entry")]
    [InlineData("{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10] } ], \"obstacles\": [ { \"kind\": \"piano\", \"at\": [5, 5] } ] }",
        "obstacles[0].kind: expected one of \"cone\", \"barrier\", \"wall\", \"car\", \"kerb\", \"bollard\"")]
    [InlineData("{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10] } ], \"obstacles\": [ { \"kind\": \"wall\", \"at\": [5, 5] } ] }",
        "obstacles[0].length: expected a number from 0.2 to 200")]
    [InlineData("{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10] } ], \"scenery\": [ { \"kind\": \"tree\", \"at\": [5, 5], \"colour\": \"green\" } ] }",
        "scenery[0].colour: expected a colour \"#rrggbb\"")]
    [InlineData("{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10] } ", "expected well-formed JSON")]
    // Finite as a double, infinite as the float the game keeps.
    [InlineData("{ \"spawn\": { \"at\": [0, 1e39] }, \"spaces\": [ { \"at\": [0, 10] } ] }", "spawn.at: expected an array of 2 numbers")]
    [InlineData("{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10], \"size\": [2.9, 1e39] } ] }", "spaces[0].size: expected an array of 2 positive numbers")]
    [InlineData("{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10] } ], \"route\": [ [ { \"at\": [0, 1e39] } ] ] }",
        "route[0][0].at: expected an array of 2 numbers")]
    [InlineData("{ \"ground\": [80, 1e30], \"spawn\": { \"at\": [0, 1e29] }, \"spaces\": [ { \"at\": [0, 10] } ] }", "ground: expected an array of 2 positive numbers of at most 1000")]
    // The hazards.
    [InlineData(Hazard + "\"signals\": [ { \"at\": [4, 0], \"yaw\": 180 } ] }", "signals[0].zone: expected an object")]
    [InlineData(Hazard + "\"signals\": [ { \"at\": [4, 0], \"zone\": { \"at\": [0, 0], \"size\": [6, 0] } } ] }", "signals[0].zone.size: expected an array of 2 positive numbers of at most 200")]
    [InlineData(Hazard + "\"pedestrians\": [ { \"path\": [ [0, 0] ] } ] }", "pedestrians[0].path: expected an array of at least 2 entries")]
    [InlineData(Hazard + "\"pedestrians\": [ { \"path\": [ [0, 0], [1e39, 0] ] } ] }", "pedestrians[0].path[1]: expected a point [x, z] of two numbers")]
    [InlineData(Hazard + "\"tutorials\": [ { \"kind\": \"lift\", \"at\": [0, 0], \"size\": [4, 2] } ] }", "tutorials[0].kind: expected one of \"signal\", \"pedestrian\"")]
    [InlineData(Hazard + "\"strips\": [ { \"at\": [0, 0], \"length\": 0.5 } ] }", "strips[0].length: expected a number from 1 to 30")]
    [InlineData(Hazard + "\"aiCars\": [ { \"path\": [ [0, 30], [0, 10] ], \"speed\": 50 } ] }", "aiCars[0].speed: expected a number from 0.5 to 15")]
    public void Field_problems_name_the_field_and_what_was_expected(string text, string expected)
    {
        var problems = new List<ContentProblem>();
        // Number 7 lies below the timed levels, so the rows need no timeLimit. Any field problem
        // makes the whole result null.
        Assert.Null(LevelFile.Parse("007.json", 7, text, problems));
        // Other problems may be in the list as well, and the message may run on after the expected
        // words; only its start is compared.
        Assert.Contains(problems, p => p.ToString().StartsWith("007.json: " + expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_timed_level_without_a_limit_is_broken()
    {
        var problems = new List<ContentProblem>();
        // Apart from the missing limit this text is valid, which is why a single problem is
        // expected. The message counts levels from one, so its 41 is number 40 in the code.
        Assert.Null(LevelFile.Parse("045.json", 45, "{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10] } ] }", problems));
        Assert.Equal("045.json: timeLimit: expected a time limit in seconds (levels from 41 on are timed)", Assert.Single(problems).ToString());
    }

    [Fact]
    public void A_level_whose_geometry_fails_is_refused_naming_the_file_and_field()
    {
        var dir = TempDir();
        File.Copy(Path.Combine(RepoContent, "levels", "000.json"), Path.Combine(dir, "000.json"));
        // 1e30 still fits in a float, so the field itself reads as a number and the refusal has to
        // come from the geometry check.
        File.WriteAllText(Path.Combine(dir, "001.json"), "{ \"spawn\": { \"at\": [0, 1e30] }, \"spaces\": [ { \"at\": [0, 10] } ] }");

        var levels = LevelLibrary.Load(dir, new Vector2(2, 4.9f));

        Assert.True(levels.Usable[0]);
        Assert.Empty(levels.RefusalOf(0));
        Assert.False(levels.Usable[1]);
        Assert.Equal("001.json: spawn: expected a spawn point on the ground, a metre from its edge", Assert.Single(levels.RefusalOf(1)).ToString());
        // Level 0 has no refusal, so the library's whole problem list is just that of level 1.
        Assert.Equal(levels.RefusalOf(1), levels.Problems);
    }

    /// <summary>A level's text up to where a test adds its hazards.</summary>
    private const string Hazard = "{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10] } ], ";

    /// <summary>
    /// These rows hold only the hazard property, and the test adds the closing brace. In the signal
    /// row the zone is 2 m deep around z = -9, so it reaches back to the spawn at z = -10.
    /// </summary>
    [Theory]
    [InlineData("\"lifts\": [ { \"at\": [0, 12] } ]", "lifts[0]: expected a lift outside the parking spaces")]
    [InlineData("\"signals\": [ { \"at\": [4, -9], \"zone\": { \"at\": [0, -9], \"size\": [6, 2] } } ]", "signals[0].zone: expected a stop zone clear of the spawn point")]
    [InlineData("\"pedestrians\": [ { \"path\": [ [0, 0], [90, 0] ] } ]", "pedestrians[0].path: expected a path on the ground")]
    public void Geometry_checks_keep_hazards_on_the_ground_and_out_of_the_bays_and_spawn(string hazards, string expected)
    {
        var problems = new List<ContentProblem>();
        var level = LevelFile.Parse("003.json", 3, Hazard + hazards + " }", problems)!;
        // No parse problems may exist at this point; otherwise the level would be null and the
        // geometry check would not be what is tested.
        Assert.Empty(problems);
        Assert.Contains(LevelGeometry.Check(level, new Vector2(2, 4.9f)), p => p.ToString() == "003.json: " + expected);
    }

    [Theory]
    [InlineData("{\"kind\": \"cone\", \"at\": [0, 10]}", "obstacles[0]: expected an obstacle outside the markings of spaces[0]")]
    [InlineData("{\"kind\": \"barrier\", \"at\": [0, -9], \"yaw\": 90, \"length\": 4}", "obstacles[0]: expected an obstacle clear of the spawn point")]
    public void Geometry_checks_catch_obstacles_in_bays_and_on_the_spawn(string obstacle, string expected)
    {
        var problems = new List<ContentProblem>();
        // The bay is centred on z = 10 and the spawn lies at z = -10, so the cone stands in the
        // middle of the bay and the barrier one metre from the spawn.
        var level = LevelFile.Parse("003.json", 3, "{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10] } ], \"obstacles\": [" + obstacle + "] }", problems)!;
        Assert.Empty(problems);
        Assert.Contains(LevelGeometry.Check(level, new Vector2(2, 4.9f)), p => p.ToString() == "003.json: " + expected);
    }

    [Fact]
    public void A_bay_too_small_for_the_largest_car_and_its_sensors_is_caught()
    {
        var problems = new List<ContentProblem>();
        // A bay 2.3 m wide leaves a 2 m car only 0.15 m on each side. The car alone would fit, but
        // its sensor rays land outside the body and must stay in the bay too.
        var level = LevelFile.Parse("003.json", 3, "{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10], \"size\": [2.3, 6] } ] }", problems)!;
        var found = LevelGeometry.Check(level, new Vector2(2, 4.9f));
        Assert.Contains(found, p => p.Field == "spaces[0].size");
    }

    [Fact]
    public void A_broken_car_is_reported_and_a_plain_car_stands_in()
    {
        var dir = TempDir();
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(RepoContent, "cars.json")))!;
        // Dropping the last of eight sensors in the fourth car leaves seven, while the rest of the
        // real file stays valid.
        json["cars"]![3]!["sensors"]!.AsArray().RemoveAt(7);
        var path = Path.Combine(dir, "cars.json");
        File.WriteAllText(path, json.ToJsonString());

        var cars = CarCatalogue.Load(path);

        Assert.Contains(cars.Problems, p => p.ToString() == "cars.json: cars[3].sensors: expected an array of exactly 8 entries");
        Assert.Equal(6, cars.Cars.Count);
        // The car in slot 3 is named by its position counted from one. The car after it keeps slot
        // 4, so saved or fixed car indices still point to the same cars.
        Assert.Equal("Car 4", cars.Cars[3].name);
        Assert.Equal("Highland", cars.Cars[4].name);
    }

    [Fact]
    public void Every_sensor_ray_lands_just_outside_its_car_and_inside_a_standard_bay()
    {
        var cars = CarCatalogue.Load(Path.Combine(RepoContent, "cars.json")).Cars;
        foreach (var car in cars)
        {
            // Landing points are in the car's own frame, so both rectangles use the default pose.
            // Width is size.X and length size.Z; the Y of the size plays no part on the ground.
            var outline = new GroundRect(default, car.size.X, car.size.Z);
            var bay = new GroundRect(default, 2.9f, 6.2f);
            foreach (var s in car.sensors)
            {
                var land = SensorLayout.Landing(s);
                var p = new Vector2(land.X, land.Z);
                // A ray under the body would miss obstacles around the car, and one beyond the bay
                // could never see the bay's floor, so a correctly parked car would not turn it
                // green.
                Assert.False(outline.Contains(p), $"{car.name}: a sensor looks under its own car");
                Assert.True(bay.Contains(p), $"{car.name}: a sensor lands outside a standard bay");
            }
        }
    }

    private static string TempDir()
    {
        // A new GUID for each call keeps tests that run side by side out of each other's folders.
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
