using System.Runtime.CompilerServices;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Values kept for engine objects without keeping the objects alive: once a key is collected (its
/// scene is gone), <see cref="ReleaseDead"/> hands its value to the release action, on the caller's
/// thread, where the graphics library may free it. Lookups allocate nothing.
/// </summary>
internal sealed class WeakKeyedCache<TKey, TValue>
    where TKey : class
{
    private sealed class Slot(TValue value)
    {
        public TValue Value = value;
    }

    private readonly ConditionalWeakTable<TKey, Slot> _table = new();
    private readonly List<(WeakReference<TKey> key, Slot slot)> _all = new();
    private readonly Action<TValue> _release;

    public WeakKeyedCache(Action<TValue> release) => _release = release;

    /// <summary>Values held, those of collected keys not yet released included.</summary>
    public int Count => _all.Count;

    public IEnumerable<TValue> Values => _all.Select(static e => e.slot.Value);

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (_table.TryGetValue(key, out var slot))
        {
            value = slot.Value;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Sets the value of <paramref name="key"/>; a value it replaces is the caller's to release.</summary>
    public void Set(TKey key, TValue value)
    {
        if (_table.TryGetValue(key, out var slot))
        {
            slot.Value = value;
            return;
        }
        slot = new Slot(value);
        _table.Add(key, slot);
        _all.Add((new WeakReference<TKey>(key), slot));
    }

    /// <summary>Releases the values of the keys collected since the last call; returns how many.</summary>
    public int ReleaseDead()
    {
        var released = 0;
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].key.TryGetTarget(out _)) continue;
            _release(_all[i].slot.Value);
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
            released++;
        }
        return released;
    }

    /// <summary>Releases every value.</summary>
    public void Clear()
    {
        foreach (var (_, slot) in _all) _release(slot.Value);
        _all.Clear();
        _table.Clear();
    }
}
