using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.Content;

/// <summary>The decals painted ahead on a worker thread are the ones the scenes get: each is painted
/// once. It counts the textures the whole process makes, so it runs alone.</summary>
[Collection(Kerbside.Tests.ProcessWideTests.Name)]
public class DecalPaintingTests
{
    private sealed class WorkerThread : IBackgroundWork
    {
        public readonly List<Thread> Started = new();

        public void Run(Action work)
        {
            var thread = new Thread(() => work());
            Started.Add(thread);
            thread.Start();
        }
    }

    [Fact]
    public void Decals_painted_on_a_worker_are_not_painted_again_for_the_frame_thread()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions());
        var made = new List<Texture2D>();
        Texture2D.TakeFresh(made);
        made.Clear();

        var worker = new WorkerThread();
        GameContent.PaintDecalsAhead(worker);
        foreach (var thread in worker.Started) thread.Join();
        var decals = GameContent.Decals;
        var flipped = GameContent.FlipDecals;

        Texture2D.TakeFresh(made);
        var expected = GameContent.Cars.Cars.Count * GameContent.Shop.Decals.Count * 2;
        Assert.Equal(expected, made.Count(static t => t.name.StartsWith("Car", StringComparison.Ordinal)));
        Assert.Contains(decals[0][0], made);
        Assert.Contains(flipped[^1][^1], made);
    }
}
