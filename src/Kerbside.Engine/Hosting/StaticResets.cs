/*
 * Clears static state between worlds by finding the parameterless static methods marked for it and
 * invoking them. HostBootstrap calls RunAll after the old world is disposed and before the new one
 * is made. RunAll rereads the loaded assemblies on each call, while Scan does the reflection and
 * its result is cached per assembly.
 */
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>Runs every <see cref="StaticResetAttribute"/> method of the loaded Kerbside assemblies.</summary>
public static class StaticResets
{
    [ProcessWide("a cache by assembly under a lock")]
    private static readonly Dictionary<Assembly, MethodInfo[]> Found = new();

    public static void RunAll()
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var n = asm.GetName().Name;
            if (n is null || !n.StartsWith("Kerbside", StringComparison.Ordinal)) continue;
            MethodInfo[] methods;
            lock (Found)
            {
                if (!Found.TryGetValue(asm, out methods!))
                {
                    methods = Scan(asm);
                    Found[asm] = methods;
                }
            }
            // Runs outside the lock. A reset that throws surfaces as a TargetInvocationException,
            // and the resets after it do not run.
            foreach (var m in methods) m.Invoke(null, null);
        }
    }

    private static MethodInfo[] Scan(Assembly asm)
    {
        Type[] types;
        try
        {
            types = asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null in this array; the rest are still scanned.
            types = e.Types.Where(static t => t is not null).ToArray()!;
        }
        var list = new List<MethodInfo>();
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in types)
        {
            // A method on an open generic type cannot be invoked without type arguments.
            if (t.ContainsGenericParameters) continue;
            foreach (var m in t.GetMethods(flags))
            {
                if (m.GetCustomAttribute<StaticResetAttribute>() is null) continue;
                if (m.GetParameters().Length != 0)
                    throw new InvalidOperationException($"{t.FullName}.{m.Name} is marked [StaticReset] but takes parameters");
                list.Add(m);
            }
        }
        return list.ToArray();
    }
}
