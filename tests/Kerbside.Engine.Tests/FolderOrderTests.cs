using Kerbside.Tests;

namespace Kerbside.Engine.Tests;

/// <summary>The engine's folders point one way: each may use only the folders on the rows below its own.</summary>
public class FolderOrderTests
{
    private static readonly FolderOrder Order = new([
        ["Hosting"],
        ["UI"],
        ["Animation", "Audio", "Physics", "Rendering"],
        ["Core"],
        ["Storage"],
        ["Input", "Platform"],
        ["Diagnostics"],
        ["Mathematics"],
    ]);

    // A behaviour's contact messages name the colliders and bodies of Physics, which are components
    // of Core: the one knot left. Any other wrong-way use fails, and so does one of these once it has
    // gone, so the list only shrinks.
    [ProcessWide("a constant list, never written")]
    private static readonly SortedSet<string> NotYetTurned =
    [
        "Core → Physics: Kerbside.Engine.Behaviour uses Kerbside.Engine.Collider",
        "Core → Physics: Kerbside.Engine.Collision uses Kerbside.Engine.Collider",
        "Core → Physics: Kerbside.Engine.Collision uses Kerbside.Engine.Rigidbody",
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
