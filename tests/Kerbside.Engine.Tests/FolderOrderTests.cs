using Kerbside.Tests;

namespace Kerbside.Engine.Tests;

/// <summary>The engine's folders point one way: each may use only the folders on the rows below its own.</summary>
public class FolderOrderTests
{
    private static readonly FolderOrder Order = new([
        ["Hosting"],
        ["UI"],
        ["Animation", "Audio", "Physics", "Rendering"],
        ["Scenes"],
        ["Storage"],
        ["Input", "Platform"],
        ["Core"],
        ["Diagnostics"],
        ["Mathematics"],
    ]);

    // The uses still to turn round: the world still holds the parts it is made of, an object knows its
    // scene, and the contact messages name colliders. Any other wrong-way use fails, and so does one of
    // these once it is gone, so the list only shrinks.
    private static readonly SortedSet<string> NotYetTurned =
    [
        "Core → Input: Kerbside.Engine.World uses Kerbside.Engine.InputState",
        "Core → Physics: Kerbside.Engine.Behaviour uses Kerbside.Engine.Collider",
        "Core → Physics: Kerbside.Engine.Collision uses Kerbside.Engine.Collider",
        "Core → Physics: Kerbside.Engine.Collision uses Kerbside.Engine.Rigidbody",
        "Core → Platform: Kerbside.Engine.World uses Kerbside.Engine.FixedStartClock",
        "Core → Platform: Kerbside.Engine.World uses Kerbside.Engine.FrameDelayedWork",
        "Core → Platform: Kerbside.Engine.World uses Kerbside.Engine.HeadlessPlatform",
        "Core → Platform: Kerbside.Engine.World uses Kerbside.Engine.IBackgroundWork",
        "Core → Platform: Kerbside.Engine.World uses Kerbside.Engine.IClock",
        "Core → Platform: Kerbside.Engine.World uses Kerbside.Engine.IPlatform",
        "Core → Platform: Kerbside.Engine.World uses Kerbside.Engine.WorldOptions",
        "Core → Scenes: Kerbside.Engine.EngineObject uses Kerbside.Engine.SceneSystem",
        "Core → Scenes: Kerbside.Engine.GameObject uses Kerbside.Engine.Scene",
        "Core → Scenes: Kerbside.Engine.GameObject uses Kerbside.Engine.SceneHandle",
        "Core → Scenes: Kerbside.Engine.GameObject uses Kerbside.Engine.SceneSystem",
        "Core → Scenes: Kerbside.Engine.World uses Kerbside.Engine.SceneHandle",
        "Core → Scenes: Kerbside.Engine.World uses Kerbside.Engine.SceneSystem",
        "Core → Storage: Kerbside.Engine.World uses Kerbside.Engine.PrefStore",
    ];

    [Fact]
    public void The_compiled_engine_uses_only_folders_below_each_folder()
    {
        var engine = typeof(World).Assembly;
        var folderOf = FolderOrder.FoldersFromSources(Path.Combine(FolderOrder.RepositoryRoot(), "src", "Kerbside.Engine"), engine);
        Assert.Equal(NotYetTurned, Order.WrongWay(engine.GetTypes(), folderOf, engine));
    }

    [Fact]
    public void A_use_of_a_higher_folder_is_flagged() =>
        Assert.Equal(FolderOrder.FixtureFlags("Core", "Hosting"), Order.FlaggedInFixture("Core", "Hosting"));
}
