/*
 * Resolves a method by type and name through a shared cache, which also keeps a null result so a
 * failed search is not repeated.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>Looks up parameterless methods by name, once per type and name.</summary>
internal static class MethodCache
{
    [ProcessWide("a cache by type, the same on every thread, safe to share")]
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Searching level by level reaches private methods of base types, which reflection on the
        // derived type omits.
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    });
}
