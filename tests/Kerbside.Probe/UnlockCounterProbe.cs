using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;

namespace Kerbside.Probe;

/// <summary>
/// Raises mode 2's unlock counter twice in a game whose data lives in the given folder, reports
/// "raised", then idles until it is killed, without ever quitting the game properly.
/// </summary>
public sealed class UnlockCounterProbe : IProbeCommand
{
    public string Name => "unlock-counter";

    public int Run(string[] args, TextWriter output)
    {
        if (args.Length != 1)
        {
            output.WriteLine("usage: unlock-counter DATA_DIR");
            return 2;
        }
        var scene = new SceneDefinition("Game", SharedObjects.Place);
        var host = new HeadlessHost(new HeadlessHostOptions { DataPath = args[0], Scenes = [scene] });
        host.Step();
        var gm = GameManager.Instance!;
        gm.UpdatingUnlockedLevel2();
        gm.UpdatingUnlockedLevel2();
        // A later write that is never saved: it must not be what the next launch sees.
        gm.Money = 5;
        output.WriteLine("raised");
        output.Flush();
        while (true)
        {
            host.Step();
            Thread.Sleep(10);
        }
    }
}
