namespace Kerbside.Probe;

/// <summary>One job the probe can do in a child process, so that a test can kill it at a chosen moment.</summary>
public interface IProbeCommand
{
    /// <summary>The first command-line argument that selects it.</summary>
    string Name { get; }

    /// <summary>Runs with the remaining arguments; writes progress lines to standard output.</summary>
    int Run(string[] args, TextWriter output);
}
