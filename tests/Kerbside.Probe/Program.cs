using System.Reflection;
using Kerbside.Probe;

// A child process for tests that need a real process to kill (save durability and the like).
var commands = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IProbeCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IProbeCommand)Activator.CreateInstance(t)!)
    .ToDictionary(c => c.Name);
if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    Console.Error.WriteLine($"usage: Kerbside.Probe <{string.Join('|', commands.Keys)}> ...");
    return 2;
}
return command.Run(args[1..], Console.Out);
