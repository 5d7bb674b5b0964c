using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kerbside.Tests;

/// <summary>Finds the statics a run can change that are shared by every thread: tests run side by side,
/// one world per thread, so each such static is per thread or marked process-wide with its reason.</summary>
internal static class StaticState
{
    /// <summary>Fields a run can change: every static that is not read-only, and read-only ones that
    /// hold an array or a collection whose contents can change through the field.</summary>
    public static IEnumerable<FieldInfo> Mutable(IEnumerable<Type> types)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            foreach (var field in type.GetFields(flags))
            {
                if (field.IsLiteral) continue;
                if (!field.IsInitOnly || HoldsContents(field.FieldType)) yield return field;
            }
        }
    }

    /// <summary>The types of <paramref name="assembly"/> the guards look at: all but the compiler's and the known-bad fixtures.</summary>
    public static IEnumerable<Type> Guarded(Assembly assembly) =>
        assembly.GetTypes().Where(static t => !IsCompilerCache(t) && t.GetCustomAttribute<KnownBadAttribute>() is null);

    /// <summary>The mutable statics of <paramref name="types"/> that are neither per thread nor marked.</summary>
    public static IEnumerable<string> SharedByAccident(IEnumerable<Type> types) =>
        Mutable(types)
            .Where(static f => f.GetCustomAttribute<ThreadStaticAttribute>() is null && f.GetCustomAttribute<Kerbside.Engine.ProcessWideAttribute>() is null)
            .Select(static f => $"{f.DeclaringType!.FullName}.{f.Name} ({f.FieldType.Name})");

    // The compiler's caches of lambdas and the like: filled with equal values on any thread.
    private static bool IsCompilerCache(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.GetCustomAttribute<CompilerGeneratedAttribute>() is not null) return true;
        return type.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal);
    }

    private static bool HoldsContents(Type type) =>
        type.IsArray || (typeof(ICollection).IsAssignableFrom(type) || type.GetInterfaces().Any(IsGenericCollection)) && !IsImmutable(type);

    private static bool IsGenericCollection(Type i) => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>);

    private static bool IsImmutable(Type type) =>
        type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen";
}

/// <summary>A fixture of faults that a guard test must find; the guards themselves pass over it.</summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class KnownBadAttribute : Attribute
{
}

/// <summary>The statics of the test helpers follow the same rule as the game's.</summary>
public class TestStaticStateTests
{
    [Fact]
    public void Every_mutable_static_of_these_tests_is_per_thread_or_marked_process_wide()
    {
        var shared = StaticState.SharedByAccident(StaticState.Guarded(typeof(TestStaticStateTests).Assembly)).ToList();
        Assert.True(shared.Count == 0, "Mutable statics shared by every thread:\n" + string.Join("\n", shared));
    }
}
