using System.Reflection;
using System.Text.RegularExpressions;

namespace Kerbside.Tests;

/// <summary>
/// A project's folders in rows, top first: a folder may use its own and the folders on the rows below.
/// Checks compiled types, so it sees what the source spells without naming a folder.
/// </summary>
internal sealed partial class FolderOrder(string[][] order)
{
    private readonly Dictionary<string, int> _row = order
        .SelectMany((row, i) => row.Select(folder => (folder, i)))
        .ToDictionary(x => x.folder, x => x.i);

    public bool Allowed(string from, string to)
    {
        if (from == to) return true;
        Assert.True(_row.ContainsKey(from), $"the folder {from} has no row in the order");
        Assert.True(_row.ContainsKey(to), $"the folder {to} has no row in the order");
        return _row[to] > _row[from];
    }

    /// <summary>Every use of a type of <paramref name="within"/> that points up the order or sideways.</summary>
    public SortedSet<string> WrongWay(IEnumerable<Type> types, Func<Type, string?> folderOf, Assembly within)
    {
        var wrong = new SortedSet<string>();
        foreach (var type in types)
        {
            if (folderOf(type) is not { } from) continue;
            foreach (var used in TypesUsedBy(type, within))
                if (folderOf(used) is { } to && !Allowed(from, to))
                    wrong.Add($"{from} → {to}: {type.FullName} uses {used.FullName}");
        }
        return wrong;
    }

    /// <summary>
    /// Runs the check on types with a known wrong-way use, one named in a signature and one only in a
    /// method body, and gives back what it flagged; a guard that flags nothing here guards nothing.
    /// </summary>
    public SortedSet<string> FlaggedInFixture(string lower, string higher)
    {
        var folders = new Dictionary<Type, string>
        {
            [typeof(UpwardUse.High)] = higher,
            [typeof(UpwardUse.HighUsingLow)] = higher,
            [typeof(UpwardUse.LowField)] = lower,
            [typeof(UpwardUse.LowBody)] = lower,
        };
        return WrongWay(folders.Keys, t => folders.GetValueOrDefault(t), typeof(UpwardUse).Assembly);
    }

    public static SortedSet<string> FixtureFlags(string lower, string higher) =>
    [
        $"{lower} → {higher}: {typeof(UpwardUse.LowBody).FullName} uses {typeof(UpwardUse.High).FullName}",
        $"{lower} → {higher}: {typeof(UpwardUse.LowField).FullName} uses {typeof(UpwardUse.High).FullName}",
    ];

    private static class UpwardUse
    {
        internal sealed class High;

        internal sealed class HighUsingLow
        {
            public LowField? Down { get; set; }
        }

        internal sealed class LowField
        {
            public High? Up { get; set; }
        }

        internal sealed class LowBody
        {
            public static object Make() => new High();
        }
    }

    /// <summary>
    /// The folder of each type a project's sources declare, by the type's name. For a project in one
    /// namespace the source file is the only place a type's folder shows.
    /// </summary>
    public static Func<Type, string?> FoldersFromSources(string projectFolder, Assembly assembly)
    {
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(projectFolder, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var folder = relative.Contains('/') ? relative[..relative.IndexOf('/')] : "";
            var text = Comment().Replace(File.ReadAllText(file), "");
            var ns = FileNamespace().Match(text) is { Success: true } m ? m.Groups[1].Value + "." : "";
            foreach (Match d in Declaration().Matches(text))
            {
                // Nested declarations share the file, so a clash with another file is a real one.
                var name = ns + d.Groups["name"].Value;
                if (byName.TryGetValue(name, out var seen) && seen != folder)
                    Assert.Fail($"{name} is declared in both {seen} and {folder}");
                byName[name] = folder;
            }
        }

        return type =>
        {
            while (type.GetElementType() is { } element) type = element;
            if (type.Assembly != assembly || type.IsGenericParameter) return null;
            while (type.DeclaringType is { } outer) type = outer;
            if (type.FullName is not { } full || full.StartsWith('<')) return null; // made by the compiler
            var tick = full.IndexOf('`');
            var name = tick < 0 ? full : full[..tick];
            Assert.True(byName.TryGetValue(name, out var folder), $"no source file declares {name}");
            return folder;
        };
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^[ \t]*(?:\[[^\]\n]*\][ \t]*)*(?:(?:public|internal|private|protected|static|sealed|abstract|partial|readonly|ref|unsafe|file|new)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\]?,. ]+?)\s+(?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kerbside.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Kerbside.sln above " + AppContext.BaseDirectory);
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                          | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The types of <paramref name="within"/> that <paramref name="type"/> names in its signatures and method bodies.</summary>
    public static IEnumerable<Type> TypesUsedBy(Type type, Assembly within)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t is null) return;
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (var a in t.GetGenericArguments()) Add(a);
                t = t.GetGenericTypeDefinition();
            }
            if (t.Assembly == within && !t.IsGenericParameter) found.Add(t);
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in TypesInBody(m)) Add(t);
        }
        return found;
    }

    private static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        foreach (var (_, member) in MethodBodies.MembersNamed(method))
        {
            if (member is Type t) yield return t;
            else if (member.DeclaringType is { } owner) yield return owner;
            if (member is MethodInfo { IsGenericMethod: true } generic)
                foreach (var a in generic.GetGenericArguments()) yield return a;
        }
    }
}
