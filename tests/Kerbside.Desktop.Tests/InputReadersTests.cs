using System.Reflection;
using System.Reflection.Emit;
using Kerbside.Engine;
using Kerbside.Tests;
using Raylib_cs;

namespace Kerbside.Desktop.Tests;

/// <summary>Keys and pad buttons are read in two places only: the window's input snapshot fills them in,
/// and the input map turns them into actions. Everything else asks the map.</summary>
public class InputReadersTests
{
    [ProcessWide("a constant table, never written")]
    private static readonly string[] Projects =
        ["Kerbside.Engine", "Kerbside.Vehicle", "Kerbside.Services", "Kerbside.Assets", "Kerbside.Game", "Kerbside.Sandbox", "Kerbside.Desktop"];

    // The snapshot itself and its facade hold the state; the map and the window's filler read it.
    [ProcessWide("a constant table, never written")]
    private static readonly Type[] Readers = [typeof(InputMap), typeof(InputState), typeof(Input), typeof(RaylibInput)];

    [Fact]
    public void Only_the_input_map_and_the_window_snapshot_read_keys_and_pad_buttons()
    {
        var wrong = new SortedSet<string>();
        foreach (var project in Projects)
            foreach (var type in Assembly.Load(project).GetTypes())
            {
                if (IsReader(type)) continue;
                foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                    foreach (var used in MembersUsedBy(m))
                        if (ReadsKeysOrPad(used)) wrong.Add($"{type.FullName}.{m.Name} reads {used.DeclaringType?.Name}.{used.Name}");
            }
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_check_sees_a_key_read_where_one_is()
    {
        // The snapshot's own key read is one; without this the test above could pass by seeing nothing.
        var found = MembersUsedBy(typeof(InputMap).GetMethod("Down", Declared)!).Where(ReadsKeysOrPad).Select(m => m.Name).ToArray();
        Assert.Contains("GetKey", found);
        Assert.Contains("get_gamepad", found);
        Assert.Contains(MembersUsedBy(typeof(RaylibInput).GetMethod(nameof(RaylibInput.Fill))!), m => m.Name == nameof(Raylib.IsKeyDown));
    }

    private static bool IsReader(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (Readers.Contains(t)) return true;
        return false;
    }

    private static bool ReadsKeysOrPad(MemberInfo m) => m switch
    {
        MethodBase { DeclaringType: { } d } when d == typeof(Raylib) =>
            m.Name.StartsWith("IsKey", StringComparison.Ordinal) || m.Name == nameof(Raylib.GetKeyPressed)
            || m.Name.StartsWith("IsGamepad", StringComparison.Ordinal) || m.Name.StartsWith("GetGamepad", StringComparison.Ordinal),
        MethodBase { DeclaringType: { } d } when d == typeof(InputState) || d == typeof(Input) =>
            m.Name is "GetKey" or "GetKeyBefore" or "GetKeyDown" or "GetKeyUp" or "get_anyKeyDown" or "get_gamepad" or "get_previousGamepad",
        FieldInfo { DeclaringType: { } d } => d == typeof(GamepadState),
        _ => false,
    };

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                          | BindingFlags.Public | BindingFlags.NonPublic;

    // Loading a pad's field (not storing one) is a read; a store needs no check.
    private static IEnumerable<MemberInfo> MembersUsedBy(MethodBase method) =>
        MethodBodies.MembersNamed(method).Where(x => x.op != OpCodes.Stfld && x.op != OpCodes.Stsfld).Select(x => x.member);
}
