namespace Kerbside.Desktop.Tests;

/// <summary>Window tests that still wait a fixed time for the game (a press held, a pause before a
/// look) or take a fixed display number: beside other windows on a busy machine those waits run
/// short, so they run on their own, after the tests that run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FixedWaitTests
{
    public const string Name = "Fixed waits";
}
