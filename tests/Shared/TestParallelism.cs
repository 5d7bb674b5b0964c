// Each test class runs beside the others: the current world and the game's static state are per
// thread, and a test runs on one thread from its constructor to its end.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.Collections)]

namespace Kerbside.Tests;

/// <summary>Tests that change what the whole process shares (environment variables, the current
/// folder) or lean on it (real threads of the pool keeping pace with the frames): they run on their
/// own, after the parallel ones.</summary>
// Every test project compiles this file; not every one has a test that joins it.
#pragma warning disable xUnit1073
[Xunit.CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideTests
{
    public const string Name = "Process-wide";
}
#pragma warning restore xUnit1073
