/*
 * Generates level files and checks them, through two commands that share one content folder. The
 * generate command writes a range of levels and then runs the same check as validate over the
 * whole folder. The validate command can go on to drive the levels with a scripted driver. Both
 * commands end with exit code 0 when no problem was found and 1 otherwise.
 */
using System.CommandLine;
using Kerbside.Game.Content;
using Kerbside.Game.Editor;
using Kerbside.Game.Gameplay;
using Kerbside.TestSupport;

var contentOption = new Option<string?>("--content") { Description = "The content folder (default: the repository's content folder)" };
var fromOption = new Option<int>("--from") { Description = "First level number to generate", DefaultValueFactory = _ => 20 };
// Both ends of the range are included, so the defaults cover 80 levels, 20 to 99.
var toOption = new Option<int>("--to") { Description = "Last level number to generate", DefaultValueFactory = _ => 99 };

var verboseOption = new Option<bool>("--verbose") { Description = "Report every candidate level the driver could not finish" };
var driveOption = new Option<bool>("--drive") { Description = "Also drive every level into all its bays with the scripted driver" };
// The number is a zero-based index into the loaded cars: 0 is the first.
var carOption = new Option<int?>("--car") { Description = "Only this car (by its place in cars.json); without it the first, the smallest and the largest car" };
var validate = new Command("validate", "Load every level and car, check the files and the geometry") { contentOption, driveOption, carOption };
validate.SetAction(r =>
{
    var folder = ContentFolder(r.GetValue(contentOption));
    var result = Validate(folder);
    // The drive runs even when the check found problems; Math.Max then gives 1 if either of them
    // failed.
    return r.GetValue(driveOption) ? Math.Max(result, DriveAll(folder, r.GetValue(carOption))) : result;
});

var generate = new Command("generate", "Write the generated levels (deterministic: the same numbers give the same files)")
{
    contentOption, fromOption, toOption, verboseOption,
};
generate.SetAction(r =>
{
    var folder = ContentFolder(r.GetValue(contentOption));
    var verbose = r.GetValue(verboseOption);
    // The generator is handed no folder, so the chosen one is named through the environment before
    // the first level is made.
    Environment.SetEnvironmentVariable(ContentPaths.EnvironmentVariable, folder);
    for (var n = r.GetValue(fromOption); n <= r.GetValue(toOption); n++)
    {
        var rejected = 0;
        string json;
        DriveResult proof;
        try
        {
            // The callback counts each rejected candidate whether or not it is printed; the count
            // starts again for each level.
            json = LevelGenerator.Generate(n, (a, p) =>
            {
                rejected++;
                if (verbose) Console.WriteLine($"  level {n} candidate {a}: {p.Failure}");
            }, out proof);
        }
        catch (InvalidOperationException e)
        {
            // Keep the file already there and go on with the rest of the range.
            Console.WriteLine(e.Message + "; the file is left as it was");
            continue;
        }
        Console.WriteLine($"level {n}: driven in {proof.Seconds:0} s after {rejected} rejected candidates");
        // Each file is written as soon as its level is ready, so a run that is stopped halfway
        // leaves the earlier levels new and the later ones as they were.
        File.WriteAllText(Path.Combine(folder, "levels", LevelFile.NameOf(n)), json);
    }
    Console.WriteLine($"wrote levels {r.GetValue(fromOption)} to {r.GetValue(toOption)}");
    // The exit code covers levels outside the generated range as well.
    return Validate(folder);
});

var root = new RootCommand("Kerbside level tool: generates and checks the level files") { validate, generate };
return root.Parse(args).Invoke();

static string ContentFolder(string? given)
{
    if (given is not null) return Path.GetFullPath(given);
    // Walks up from the current directory and takes the nearest parent holding content/cars.json,
    // so the tool can be started from any folder inside the repository.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "content", "cars.json"))) return Path.Combine(dir.FullName, "content");
    return ContentPaths.Root;
}

static int Validate(string folder)
{
    var cars = CarCatalogue.Load(Path.Combine(folder, "cars.json"));
    // The cars have to be loaded first, because the levels are checked against the largest car's
    // footprint.
    var levels = LevelLibrary.Load(Path.Combine(folder, "levels"), cars.LargestFootprint, 100);
    foreach (var p in cars.Problems.Concat(levels.Problems)) Console.WriteLine(p);
    var usable = levels.Usable.Count(u => u);
    Console.WriteLine($"{levels.Count} levels ({usable} usable), {cars.Cars.Count} cars, {cars.Problems.Count + levels.Problems.Count} problems");
    // What each mode asks of a driver, to see at a glance what a change to the generator did.
    var kerbside = 1.5f * cars.LargestFootprint.Y;
    // Levels are grouped in bands of 20, capped at 4: level 19 falls in mode 0, level 20 in mode 1
    // and level 99 in mode 4. A space counts as kerbside when it is longer than 1.5 times the
    // footprint's Y. Empty legs are passed over, since they have no last element to look at.
    foreach (var mode in levels.Levels.GroupBy(l => Math.Min(l.number / 20, 4)).OrderBy(g => g.Key))
        Console.WriteLine($"mode {mode.Key}: of {mode.Count()} levels {mode.Count(l => l.spaces.Any(b => b.length > kerbside))} with a kerbside space, "
            + $"{mode.Count(l => l.route.Any(leg => leg.Count > 0 && leg[^1].reverse))} with a bay backed into, {mode.Count(l => l.lifts.Count > 0)} with a lift");
    return cars.Problems.Count + levels.Problems.Count == 0 ? 0 : 1;
}

static int DriveAll(string folder, int? only)
{
    // Set before GameContent is first used here, so that the cars and levels driven come from the
    // folder that was checked.
    Environment.SetEnvironmentVariable(ContentPaths.EnvironmentVariable, folder);
    var worst = 0;
    foreach (var car in only is { } c ? [c] : LevelProof.ProvingCars())
    {
        var name = GameContent.Cars.Cars[car].name;
        var failed = 0;
        // Levels are counted from 0 here, so the last one driven is LevelCount - 1.
        for (var n = 0; n < GameContent.LevelCount; n++)
        {
            var result = LevelProof.Drive(null, n, car);
            if (result.Clean) continue;
            failed++;
            Console.WriteLine($"{name}, level {n}: {result.Failure}");
        }
        Console.WriteLine($"{name}: {GameContent.LevelCount - failed} of {GameContent.LevelCount} levels driven cleanly into every bay");
        // Keeps the highest failure count of a single car, not the sum: 0, 3 and 1 failures leave
        // 3.
        worst = Math.Max(worst, failed);
    }
    // Reduced to 0 or 1 to match Validate, whose result the caller combines with this one.
    return worst == 0 ? 0 : 1;
}
