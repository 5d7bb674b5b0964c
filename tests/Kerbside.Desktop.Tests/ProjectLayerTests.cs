using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;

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
            wrong.AddRange(WrongReferences(project, Assembly.Load(project), allowed));
        Assert.Empty(wrong);
    }

    /// <summary>
    /// A guard that flags nothing here guards nothing: an assembly planted in memory under the vehicle
    /// package's row uses the game in a method body, the window library in a field, and the engine and
    /// the platform as it may; the check names the first two and only them.
    /// </summary>
    [Fact]
    public void The_check_flags_a_planted_assembly_that_uses_a_layer_above_it_and_an_outside_library_not_its_own()
    {
        var context = new AssemblyLoadContext("planted layer fixture", isCollectible: true);
        try
        {
            var planted = context.LoadFromStream(PlantedAssembly("Kerbside.Planted"));
            Assert.Equal(["Kerbside.Planted → Kerbside.Game", "Kerbside.Planted → Raylib-cs"],
                WrongReferences("Kerbside.Planted", planted, Allowed["Kerbside.Vehicle"]).Order());
        }
        finally
        {
            context.Unload();
        }
    }

    private static IEnumerable<string> WrongReferences(string project, Assembly assembly, string[] allowed) =>
        assembly.GetReferencedAssemblies()
            .Select(static r => r.Name!)
            .Where(name => !IsPlatform(name) && !allowed.Contains(name))
            .Select(name => $"{project} → {name}");

    /// <summary>An assembly as the compiler would leave it: its references are the assemblies of the
    /// types it names, here one engine type and one window type in fields and a game type only in a body.</summary>
    private static MemoryStream PlantedAssembly(string name)
    {
        var builder = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        var type = builder.DefineDynamicModule(name).DefineType(name + ".Low", TypeAttributes.Public | TypeAttributes.Class);
        type.DefineField("world", typeof(Kerbside.Engine.World), FieldAttributes.Public);
        type.DefineField("tint", typeof(Raylib_cs.Color), FieldAttributes.Public);
        var body = type.DefineMethod("Up", MethodAttributes.Public | MethodAttributes.Static, typeof(void), Type.EmptyTypes).GetILGenerator();
        body.Emit(OpCodes.Ldtoken, typeof(Kerbside.Game.Core.GameManager));
        body.Emit(OpCodes.Pop);
        body.Emit(OpCodes.Ret);
        type.CreateType();
        var image = new MemoryStream();
        builder.Save(image);
        image.Position = 0;
        return image;
    }

    [Fact]
    public void Every_project_of_the_game_has_a_row_in_the_table()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var projects = Directory.GetDirectories(src).Select(Path.GetFileName).Order().ToArray();
        // Both sides are sorted, so only the names count: a folder without a row fails, and so
        // does a row without a folder.
        Assert.Equal(Allowed.Keys.Order().ToArray(), projects);
    }

    /// <summary>
    /// &amp;&amp; binds tighter than ||, so the exception applies to the System. prefix alone:
    /// System.CommandLine is not platform and needs a place in a row.
    /// </summary>
    private static bool IsPlatform(string name) =>
        name is "netstandard" or "mscorlib" || name.StartsWith("System.", StringComparison.Ordinal) && name != "System.CommandLine" || name.StartsWith("Microsoft.", StringComparison.Ordinal);

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Kerbside.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Kerbside.sln not found above the test folder");
    }
}
