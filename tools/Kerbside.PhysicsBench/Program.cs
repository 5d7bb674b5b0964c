using System.CommandLine;
using Kerbside.PhysicsBench;

var steps = new Option<int>("--steps") { Description = "Physics steps timed per scenario", DefaultValueFactory = _ => 200_000 };
var warmup = new Option<int>("--warmup") { Description = "Steps run before timing", DefaultValueFactory = _ => 20_000 };
var scenario = new Option<string?>("--scenario") { Description = "Run only this scenario: drive, wall or rays" };
var child = new Option<bool>("--child") { Description = "Run the chosen scenario here, without the table header (used by the harness itself)", Hidden = true };
var root = new RootCommand("Speed and allocation of the physics layer: one car among 200 static boxes and 20 triggers, eight ray casts per step")
{
    steps, warmup, scenario, child,
};
root.SetAction(parse => Bench.Run(parse.GetValue(steps), parse.GetValue(warmup), parse.GetValue(scenario), parse.GetValue(child)));
return root.Parse(args).Invoke();
