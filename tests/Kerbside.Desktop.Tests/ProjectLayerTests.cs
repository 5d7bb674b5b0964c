using System.Reflection;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// The projects point one way, and the two outside libraries stay in the one project each that wraps
/// them: Raylib in the desktop executable, the physics library in the engine.
/// </summary>
public class ProjectLayerTests
{
    // Each project with the projects and outside libraries it may reference; written once, here.
    [Kerbside.Engine.ProcessWide("a table, never written")]
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Kerbside.Engine"] = ["Aether.Physics2D"],
        ["Kerbside.Vehicle"] = ["Kerbside.Engine"],
        ["Kerbside.Services"] = ["Kerbside.Engine"],
        ["Kerbside.Assets"] = ["Kerbside.Engine"],
        ["Kerbside.Game"] = ["Kerbside.Engine", "Kerbside.Vehicle", "Kerbside.Services", "Kerbside.Assets"],
        ["Kerbside.Sandbox"] = ["Kerbside.Engine", "Kerbside.Vehicle", "Kerbside.Services", "Kerbside.Assets"],
        ["Kerbside.Desktop"] = ["Kerbside.Engine", "Kerbside.Vehicle", "Kerbside.Services", "Kerbside.Assets", "Kerbside.Game", "Kerbside.Sandbox", "Raylib-cs", "System.CommandLine"],
    };

    [Fact]
    public void Each_project_references_only_the_layers_below_it_and_its_own_outside_libraries()
    {
        var wrong = new List<string>();
        foreach (var (project, allowed) in Allowed)
        {
            var assembly = Assembly.Load(project);
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                var name = reference.Name!;
                if (IsPlatform(name) || allowed.Contains(name)) continue;
                wrong.Add($"{project} → {name}");
            }
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_project_of_the_game_has_a_row_in_the_table()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var projects = Directory.GetDirectories(src).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(Allowed.Keys.Order().ToArray(), projects);
    }

    private static bool IsPlatform(string name) =>
        name is "netstandard" or "mscorlib" || name.StartsWith("System.", StringComparison.Ordinal) && name != "System.CommandLine" || name.StartsWith("Microsoft.", StringComparison.Ordinal);

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Kerbside.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Kerbside.sln not found above the test folder");
    }
}
