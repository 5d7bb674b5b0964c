using System.Collections.Concurrent;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>Which per-frame steps a behaviour type overrides, so the frame loop skips the rest.</summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, LifecycleMask> Masks = new();

    public static LifecycleMask MaskOf(Type type) => Masks.GetOrAdd(type, static t =>
    {
        var mask = LifecycleMask.None;
        if (Overrides(t, nameof(Behaviour.Update))) mask |= LifecycleMask.Update;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) mask |= LifecycleMask.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) mask |= LifecycleMask.LateUpdate;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
