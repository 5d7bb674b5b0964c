using System.Collections.Concurrent;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>Which per-frame steps and pointer messages a behaviour type overrides, so the frame loop
/// skips the rest and the pointer passes by what cannot hear it. Worked out (by reflection) when the
/// first component of a type is made, never while a level is played.</summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    PointerMessages = 8,
}

internal static class Lifecycle
{
    [ProcessWide("a cache by type, the same on every thread, safe to share")]
    private static readonly ConcurrentDictionary<Type, LifecycleMask> Masks = new();

    public static LifecycleMask MaskOf(Type type) => Masks.GetOrAdd(type, static t =>
    {
        var mask = LifecycleMask.None;
        if (Overrides(t, nameof(Behaviour.Update))) mask |= LifecycleMask.Update;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) mask |= LifecycleMask.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) mask |= LifecycleMask.LateUpdate;
        if (Overrides(t, nameof(Behaviour.OnPointerDown), typeof(PointerEventData)) || Overrides(t, nameof(Behaviour.OnPointerUp), typeof(PointerEventData))
            || Overrides(t, nameof(Behaviour.OnDrag), typeof(PointerEventData)) || Overrides(t, nameof(Behaviour.OnPointerClick), typeof(PointerEventData)))
            mask |= LifecycleMask.PointerMessages;
        return mask;
    });

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
