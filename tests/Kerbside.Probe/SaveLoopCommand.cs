using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Probe;

/// <summary>
/// "save-loop DIR [ROUNDS]": saves the store in DIR over and over until killed (or for ROUNDS rounds),
/// carrying on from the round the store already holds. Every round writes the round number to every
/// key, so a file that mixes two rounds shows at once; "saved N" is printed after each save returns.
/// </summary>
public sealed class SaveLoopCommand : IProbeCommand
{
    /// <summary>Enough keys that a save takes a while, so a kill often lands inside one.</summary>
    public const int Keys = 400;

    public string Name => "save-loop";

    public int Run(string[] args, TextWriter output)
    {
        if (args.Length < 1) throw new ArgumentException("save-loop needs a data folder");
        var limit = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = args[0], LogToFile = false });
        if (!host.World.Prefs.CanSave)
        {
            output.WriteLine("cannot save: " + host.World.Prefs.SaveProblem);
            return 3;
        }
        var first = PlayerPrefs.GetInt("Round") + 1;
        output.WriteLine($"started {first - 1}");
        for (var round = first; round <= limit; round++)
        {
            for (var k = 0; k < Keys; k++) PlayerPrefs.SetInt($"Key{k}", round);
            PlayerPrefs.SetString("Text", $"round {round} " + new string('x', round % 1000));
            PlayerPrefs.SetFloat("Money", round + 0.5f);
            PlayerPrefs.SetInt("Round", round);
            if (!host.World.Prefs.Save()) return 1;
            output.WriteLine($"saved {round}");
            host.Step();
        }
        return 0;
    }
}
