using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Kerbside.PhysicsBenchmarks;

// The harness builds a copy of this project for each run; on a busy machine that outlasts its
// default two minutes.
var config = ManualConfig.Create(DefaultConfig.Instance).WithBuildTimeout(TimeSpan.FromMinutes(10));
// Without arguments every benchmark runs; the harness would otherwise ask which on the console.
BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBenchmarks).Assembly).Run(args.Length > 0 ? args : ["--filter", "*"], config);
