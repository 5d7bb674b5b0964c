/*
 * Walks a method's IL one instruction at a time and resolves the metadata tokens in it through
 * reflection. The static constructor first fills two opcode tables from the runtime's own list;
 * MembersNamed looks each instruction up there and uses OperandSize to step to the next. Results
 * come lazily, as the caller enumerates.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Kerbside.Tests;

/// <summary>Reads compiled method bodies for architecture tests: the members and types their
/// instructions name, with the instruction that names each.</summary>
internal static class MethodBodies
{
    public static IEnumerable<(OpCode op, MemberInfo member)> MembersNamed(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL, so they yield nothing.
        if (il is null) yield break;
        var module = method.Module;
        // Tokens in generic code may refer to type parameters, which resolve only against these
        // arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            // 0xFE starts a two-byte opcode: FE 01 (ceq) is read from TwoByte[0x01].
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
                if (member is not null) yield return (op, member);
            }
            i += size;
        }
    }

    /// <summary>
    /// A wrong size would make operand bytes read as opcodes. A switch holds a count, then its
    /// targets: three take 4 + 4 * 3 = 16 bytes.
    /// </summary>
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

    static MethodBodies()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            // Value is a signed short, negative for two-byte opcodes, so it is cast before
            // indexing.
            var value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }
}
