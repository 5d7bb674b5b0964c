/*
 * Parses the command line and picks one of three paths: the gameplay scene, one level scenario run
 * in this process, or the table of level scenarios. For the table, LevelBench starts this same
 * program again for each run with --child and reads back its last output line.
 */
using System.CommandLine;
using Kerbside.PhysicsBench;

var frames = new Option<int>("--frames") { Description = "Frames timed per run of a level scenario", DefaultValueFactory = _ => 6_000 };
var warmupFrames = new Option<int>("--warmup-frames") { Description = "Frames run before timing a level scenario", DefaultValueFactory = _ => 1_200 };
var runs = new Option<int>("--runs") { Description = "Runs of each level scenario (the figures are their medians)", DefaultValueFactory = _ => 5 };
var scenario = new Option<string?>("--scenario") { Description = "Run only this scenario: empty level, still level, crowded level, or level for all three" };
var gameplay = new Option<bool>("--gameplay") { Description = "Time whole frames of the real gameplay scene on a crowded level (the game's own cars, walkers and obstacles) beside the same level empty" };
var child = new Option<bool>("--child") { Description = "Run the chosen scenario here, without the table header (used by the harness itself)", Hidden = true };
var root = new RootCommand("Frame times of a crowded level beside the empty one, or of the real gameplay scene on such a level (the single physics step is measured by tools/Kerbside.PhysicsBenchmarks)")
{
    frames, warmupFrames, runs, scenario, child, gameplay,
};
root.SetAction(parse =>
{
    // Checked first, so --scenario, --runs and --child have no effect beside --gameplay.
    if (parse.GetValue(gameplay)) return CrowdBench.Run(parse.GetValue(frames), parse.GetValue(warmupFrames));
    var only = parse.GetValue(scenario);
    string[] levels = [LevelBench.Empty, LevelBench.Still, LevelBench.Crowded];
    // A prefix in any case will do: "still" picks "still level (obstacles only)". No name starts
    // with "level", so it needs its own test.
    if (only is not null && !only.Equals("level", StringComparison.OrdinalIgnoreCase) && !levels.Any(n => n.StartsWith(only, StringComparison.OrdinalIgnoreCase)))
    {
        Console.Error.WriteLine($"No level scenario \"{only}\"; the single physics step's rows are in tools/Kerbside.PhysicsBenchmarks.");
        return 2;
    }
    // RunHere takes a name it doesn't know as the empty level, so the check above must come first.
    if (parse.GetValue(child) && only is not null) return LevelBench.RunHere(only, parse.GetValue(frames), parse.GetValue(warmupFrames));
    return LevelBench.Run(parse.GetValue(frames), parse.GetValue(warmupFrames), parse.GetValue(runs), only);
});
return root.Parse(args).Invoke();
