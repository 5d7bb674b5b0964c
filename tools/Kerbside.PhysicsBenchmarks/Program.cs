using BenchmarkDotNet.Running;
using Kerbside.PhysicsBenchmarks;

// Without arguments every benchmark runs; the harness would otherwise ask which on the console.
BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBenchmarks).Assembly).Run(args.Length > 0 ? args : ["--filter", "*"]);
