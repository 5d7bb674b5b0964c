using System.CommandLine;
using Kerbside.PhysicsBench;

var steps = new Option<int>("--steps") { Description = "Physics steps timed per scenario", DefaultValueFactory = _ => 200_000 };
var warmup = new Option<int>("--warmup") { Description = "Steps run before timing", DefaultValueFactory = _ => 20_000 };
var scenario = new Option<string?>("--scenario") { Description = "Run only this scenario: drive, wall or rays" };
var crowd = new Option<bool>("--crowd") { Description = "Time whole gameplay frames of a crowded level beside the same level empty" };
var frames = new Option<int>("--frames") { Description = "Frames timed per level with --crowd", DefaultValueFactory = _ => 3000 };
var child = new Option<bool>("--child") { Description = "Run the chosen scenario here, without the table header (used by the harness itself)", Hidden = true };
var root = new RootCommand("Speed and allocation of the physics layer: one car among 200 static boxes and 20 triggers, eight ray casts per step")
{
    steps, warmup, scenario, child, crowd, frames,
};
root.SetAction(parse => parse.GetValue(crowd)
    ? CrowdBench.Run(parse.GetValue(frames), 600)
    : Bench.Run(parse.GetValue(steps), parse.GetValue(warmup), parse.GetValue(scenario), parse.GetValue(child)));
return root.Parse(args).Invoke();
