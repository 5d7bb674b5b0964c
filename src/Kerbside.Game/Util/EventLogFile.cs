using System.Text;
using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>The event log's file for the running world: lines are queued and written in batches off
/// the frame, and what is left is written when the world ends.</summary>
internal sealed class EventLogFile : IWorldSystem
{
    private readonly BatchedAppender<string> _file;

    private EventLogFile(World world) => _file = new BatchedAppender<string>(world.Log, world.Background, world.DataPath + Logger.FileName, WriteLine);

    public static EventLogFile Current => World.Current.GetOrAddSystem(static w => new EventLogFile(w));

    public void Add(string line) => _file.Add(line);

    void IWorldSystem.OnWorldDisposed() => _file.Flush();

    private static void WriteLine(Stream into, string line)
    {
        Span<byte> small = stackalloc byte[256];
        var n = Encoding.UTF8.GetMaxByteCount(line.Length);
        if (n <= small.Length) into.Write(small[..Encoding.UTF8.GetBytes(line, small)]);
        else into.Write(Encoding.UTF8.GetBytes(line));
    }
}
