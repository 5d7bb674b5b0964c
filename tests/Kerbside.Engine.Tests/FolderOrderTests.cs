/*
 * Lists the engine's folders from highest to lowest and checks the compiled assembly against that
 * order, using the source tree to tell which folder each type belongs to.
 */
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

    [Fact]
    public void The_compiled_engine_uses_only_folders_below_each_folder()
    {
        var engine = typeof(World).Assembly;
        var folderOf = FolderOrder.FoldersFromSources(Path.Combine(FolderOrder.RepositoryRoot(), "src", "Kerbside.Engine"), engine);
        Assert.Empty(Order.WrongWay(engine.GetTypes(), folderOf, engine));
    }

    /// <summary>
    /// Guards the check itself: a fixture with a known upward use, Core to Hosting, must be
    /// flagged, or an empty result above would prove nothing.
    /// </summary>
    [Fact]
    public void A_use_of_a_higher_folder_is_flagged() =>
        Assert.Equal(FolderOrder.FixtureFlags("Core", "Hosting"), Order.FlaggedInFixture("Core", "Hosting"));
}
