using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Kerbside.Game.Tests;

/// <summary>The game's folders point one way: each may use only the folders on the rows below its own.</summary>
public partial class FolderOrderTests
{
    [Kerbside.Engine.ProcessWide("a table, never written after the type is set up")]
    private static readonly string[][] Order =
    [
        ["Scenes"],
        ["Menus", "Gameplay"],
        ["Decoration"],
        ["Analytics"],
        ["Core"],
        ["Ads"],
        ["Content", "Util"],
    ];

    [Kerbside.Engine.ProcessWide("a table, never written after the type is set up")]
    private static readonly Dictionary<string, int> Row = Order
        .SelectMany((row, i) => row.Select(folder => (folder, i)))
        .ToDictionary(x => x.folder, x => x.i);

    private static readonly Assembly GameAssembly = typeof(GameLaunch).Assembly;

    [Fact]
    public void The_compiled_game_uses_only_folders_below_each_folder()
    {
        // Catches what the source spells without a using: names qualified from the parent namespace.
        var wrong = new SortedSet<string>();
        foreach (var type in GameAssembly.GetTypes())
        {
            if (FolderOf(type.Namespace) is not { } from) continue;
            foreach (var used in TypesUsedBy(type))
                if (FolderOf(used.Namespace) is { } to && !Allowed(from, to))
                    wrong.Add($"{from} → {to}: {type.FullName} uses {used.FullName}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_game_sources_name_only_folders_below_each_folder()
    {
        // Catches what compiles to nothing that names its folder: constants, and usings of them.
        var root = Path.Combine(RepositoryRoot(), "src", "Kerbside.Game");
        var wrong = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            if (!relative.Contains('/')) continue; // the game's root sits above every folder
            var from = relative[..relative.IndexOf('/')];
            foreach (Match m in GameNamespace().Matches(File.ReadAllText(file)))
                if (!Allowed(from, m.Groups[1].Value)) wrong.Add($"{from} → {m.Groups[1].Value}: {relative}");
        }
        Assert.Empty(wrong);
    }

    [GeneratedRegex(@"\bKerbside\.Game\.(\w+)")]
    private static partial Regex GameNamespace();

    private static bool Allowed(string from, string to)
    {
        if (from == to) return true;
        Assert.True(Row.ContainsKey(from), $"the folder {from} has no row in the order");
        Assert.True(Row.ContainsKey(to), $"the folder {to} has no row in the order");
        return Row[to] > Row[from];
    }

    private static string? FolderOf(string? ns)
    {
        const string prefix = "Kerbside.Game.";
        if (ns is null || !ns.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var rest = ns[prefix.Length..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                          | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The game's types that <paramref name="type"/> names in its signatures and method bodies.</summary>
    private static IEnumerable<Type> TypesUsedBy(Type type)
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
            if (t.Assembly == GameAssembly && !t.IsGenericParameter) found.Add(t);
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
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            var op = il[i] == 0xFE ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            var size = OperandSize(op.OperandType, il, i);
            if (op.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField)
            {
                MemberInfo? member = null;
                try
                {
                    member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                }
                catch (ArgumentException)
                {
                    // A token only an open generic context resolves; its types show in the signatures.
                }
                if (member is Type t) yield return t;
                else if (member?.DeclaringType is { } owner) yield return owner;
                if (member is MethodInfo { IsGenericMethod: true } generic)
                    foreach (var a in generic.GetGenericArguments()) yield return a;
            }
            i += size;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    [Kerbside.Engine.ProcessWide("a table, never written after the type is set up")]
    private static readonly OpCode[] OneByte = new OpCode[256];
    [Kerbside.Engine.ProcessWide("a table, never written after the type is set up")]
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static FolderOrderTests()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            var value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kerbside.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Kerbside.sln above " + AppContext.BaseDirectory);
    }
}
