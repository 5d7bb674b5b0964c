/*
 * Parses the command line and picks one of three benchmarks, whose return value becomes the
 * process exit code. CrowdBench runs when gameplay is asked for, LevelBench takes the level
 * scenarios, and Bench takes the other names. With no scenario given, Bench runs first and
 * LevelBench follows only if it returned 0.
 */
using System.CommandLine;
using Kerbside.PhysicsBench;

var steps = new Option<int>("--steps") { Description = "Physics steps timed per scenario", DefaultValueFactory = _ => 200_000 };
var warmup = new Option<int>("--warmup") { Description = "Steps run before timing", DefaultValueFactory = _ => 20_000 };
var frames = new Option<int>("--frames") { Description = "Frames timed per run of a level scenario", DefaultValueFactory = _ => 6_000 };
var warmupFrames = new Option<int>("--warmup-frames") { Description = "Frames run before timing a level scenario", DefaultValueFactory = _ => 1_200 };
var runs = new Option<int>("--runs") { Description = "Runs of each level scenario (the figures are their medians)", DefaultValueFactory = _ => 5 };
var scenario = new Option<string?>("--scenario") { Description = "Run only this scenario: drive, wall, rays, step, empty level, still level, crowded level, or level for all three" };
var gameplay = new Option<bool>("--gameplay") { Description = "Time whole frames of the real gameplay scene on a crowded level (the game's own cars, walkers and obstacles) beside the same level empty" };
var child = new Option<bool>("--child") { Description = "Run the chosen scenario here, without the table header (used by the harness itself)", Hidden = true };
var root = new RootCommand("Speed and allocation of the physics layer: one car among 200 static boxes and 20 triggers, eight ray casts per step; then frame times of a crowded level beside the empty one")
{
    steps, warmup, frames, warmupFrames, runs, scenario, child, gameplay,
};
root.SetAction(parse =>
{
    // Checked first, so the scenario, child, steps and runs options have no effect here.
    if (parse.GetValue(gameplay)) return CrowdBench.Run(parse.GetValue(frames), parse.GetValue(warmupFrames));
    var only = parse.GetValue(scenario);
    // Case is ignored; three names match by prefix, so "Crowded level" and "crowded" both count,
    // but "level" must match whole. Null gives false.
    var isLevel = only is not null && (only.StartsWith("crowded", StringComparison.OrdinalIgnoreCase) || only.StartsWith("empty", StringComparison.OrdinalIgnoreCase)
        || only.StartsWith("still", StringComparison.OrdinalIgnoreCase) || only.Equals("level", StringComparison.OrdinalIgnoreCase));
    // A child makes a single level run, so the runs count isn't passed.
    if (parse.GetValue(child) && isLevel) return LevelBench.RunHere(only!, parse.GetValue(frames), parse.GetValue(warmupFrames));
    if (!isLevel)
    {
        var code = Bench.Run(parse.GetValue(steps), parse.GetValue(warmup), only, parse.GetValue(child));
        // A named scenario ends here even on 0; otherwise the level scenarios would run as well.
        if (code != 0 || only is not null) return code;
    }
    // Reached with a level name, or with null after Bench succeeded.
    return LevelBench.Run(parse.GetValue(frames), parse.GetValue(warmupFrames), parse.GetValue(runs), only);
});
return root.Parse(args).Invoke();
