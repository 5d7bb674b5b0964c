using System.Reflection;
using System.Text.RegularExpressions;

using Kerbside.Tests;

namespace Kerbside.Game.Tests;

/// <summary>The game's folders point one way: each may use only the folders on the rows below its own.</summary>
public partial class FolderOrderTests
{
    private static readonly FolderOrder Order = new([
        ["Editor"],
        ["Scenes"],
        ["Menus", "Gameplay"],
        ["Decoration"],
        ["Analytics"],
        ["Core"],
        ["Ads"],
        ["Content", "Util"],
    ]);

    private static readonly Assembly GameAssembly = typeof(GameLaunch).Assembly;

    [Fact]
    public void The_compiled_game_uses_only_folders_below_each_folder()
    {
        // Catches what the source spells without a using: names qualified from the parent namespace.
        Assert.Empty(Order.WrongWay(GameAssembly.GetTypes(), t => FolderOf(t.Namespace), GameAssembly));
    }

    [Fact]
    public void The_game_sources_name_only_folders_below_each_folder()
    {
        // Catches what compiles to nothing that names its folder: constants, and usings of them.
        var root = Path.Combine(FolderOrder.RepositoryRoot(), "src", "Kerbside.Game");
        var wrong = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            if (!relative.Contains('/')) continue; // the game's root sits above every folder
            var from = relative[..relative.IndexOf('/')];
            foreach (Match m in GameNamespace().Matches(File.ReadAllText(file)))
                if (!Order.Allowed(from, m.Groups[1].Value)) wrong.Add($"{from} → {m.Groups[1].Value}: {relative}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_use_of_a_higher_folder_is_flagged() =>
        Assert.Equal(FolderOrder.FixtureFlags("Util", "Scenes"), Order.FlaggedInFixture("Util", "Scenes"));

    [GeneratedRegex(@"\bKerbside\.Game\.(\w+)")]
    private static partial Regex GameNamespace();

    /// <summary>
    /// Takes the first segment after the prefix, so a namespace Kerbside.Game.Core.Inner belongs to
    /// Core. Kerbside.Game alone lacks the trailing dot and gives null.
    /// </summary>
    private static string? FolderOf(string? ns)
    {
        const string prefix = "Kerbside.Game.";
        if (ns is null || !ns.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var rest = ns[prefix.Length..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }
}
