using Kerbside.Engine;
using Kerbside.Game.Gameplay;

namespace Kerbside.Probe;

/// <summary>
/// "best-run-loop DIR": keeps a better best run of level 1 in DIR over and over until killed, each round
/// a run one step shorter and faster than the last, so a kill often lands inside a write; "saved N" is
/// printed after each write returns, N being the round (its run lasts a million seconds less N).
/// </summary>
public sealed class BestRunLoopCommand : IProbeCommand
{
    /// <summary>Steps of the first run: enough that a write takes a while.</summary>
    public const int Steps = 40_000;

    public string Name => "best-run-loop";

    public int Run(string[] args, TextWriter output)
    {
        if (args.Length < 1) throw new ArgumentException("best-run-loop needs a data folder");
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = args[0], LogToFile = false });
        // Carries on from the run the folder keeps, so each write beats it.
        var first = BestRuns.Load(0) is { } kept ? (int)MathF.Round(1e6f - kept.run.seconds) + 1 : 1;
        for (var round = first; ; round++)
        {
            var run = new RunRecording(Steps) { level = 0, fixedStep = 1f / 30f, ended = true, parked = true, hits = 0, seconds = 1e6f - round };
            for (var i = 0; i < Steps - round % Steps; i++) run.Add(new RunRecording.Step { throttle = round, steer = i, flags = RunRecording.CarPresent });
            BestRuns.Offer(run);
            output.WriteLine($"saved {round}");
        }
    }
}
