using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Kerbside.Engine;

// Trigger overlaps, tracked here rather than by the library's sensors: only colliders that moved
// are paired again.
internal sealed partial class PhysicsSystem
{
    /// <summary>Finds which solid colliders of bodies overlap which triggers, and reports the changes.
    /// Only colliders that moved since the last pass are looked at; a pair of two that stayed put
    /// stays as it was.</summary>
    private void UpdateTriggers()
    {
        _stamp++;
        // Every moved shape's box first, so that no query below meets a stale one.
        foreach (var rb in _bodies)
        {
            var cs = rb.colliders;
            for (var i = 0; i < cs.Count; i++)
            {
                var c = cs[i];
                var v = c.transform.version;
                if (c.fixture is null || v == c.triggerVersion) continue;
                c.triggerVersion = v;
                Moved(c);
            }
        }
        for (var i = 0; i < _touched.Count; i++)
        {
            var c = _touched[i];
            c.touchedQueued = false;
            // One that has joined a body since was looked at with its body.
            if (c.owner is null) Moved(c);
        }
        _touched.Clear();
        for (var i = 0; i < _moved.Count; i++) FindPairs(_moved[i]);
        _moved.Clear();
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Stamp == _stamp || (pair.Trigger.movedStamp != _stamp && pair.Other.movedStamp != _stamp)) continue;
            _pairs.RemoveAt(i);
            _events.Add(new ContactEvent(ContactKind.TriggerExit, pair.Trigger, pair.Other, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
    }

    /// <summary>A collider moved this step: its pairs are settled anew.</summary>
    private void Moved(PhysicsCollider c)
    {
        c.movedStamp = _stamp;
        if (c.pairProxy < 0) return;
        FootprintBox(c, out var box);
        TreeOf(c).MoveProxy(c.pairProxy, ref box, AVector2.Zero);
        _moved.Add(c);
    }

    /// <summary>Marks the pairs a moved collider is in: a trigger with the solid colliders of bodies it
    /// overlaps, a solid collider of a body with the triggers.</summary>
    private void FindPairs(PhysicsCollider c)
    {
        FootprintBox(c, out var box);
        _querying = c;
        _queriedTree = c.isTrigger ? _bodyShapeTree : _triggerTree;
        _queriedTree.Query(_pairCandidate, ref box);
        _querying = null!;
    }

    private bool PairCandidate(int proxyId)
    {
        var o = _queriedTree.GetUserData(proxyId);
        var c = _querying;
        if (o == c || o.fixture is null) return true;
        if (c.isTrigger)
        {
            if (!o.isTrigger && o.owner is not null && o.owner != c.owner && Overlaps(c, o)) MarkPair(c, o);
        }
        else if (o.isTrigger && o.owner != c.owner && Overlaps(o, c))
        {
            MarkPair(o, c);
        }
        return true;
    }

    private static void FootprintBox(PhysicsCollider c, out AABB box)
    {
        // The fixture's own box is not kept up to date for moving bodies; work it out.
        var f = c.fixture!;
        f.Body.GetTransform(out var xf);
        f.Shape.ComputeAABB(out box, ref xf, 0);
    }

    private DynamicTree<PhysicsCollider> TreeOf(PhysicsCollider c) => c.pairProxyIsTrigger ? _triggerTree : _bodyShapeTree;

    /// <summary>Enters a new fixture in the trigger tracking's trees: every trigger, and the solid shapes
    /// of bodies (static solids never pair, triggers detect bodies only).</summary>
    private void AddPairProxy(PhysicsCollider c)
    {
        if (!c.isTrigger && c.owner is null) return;
        FootprintBox(c, out var box);
        c.pairProxyIsTrigger = c.isTrigger;
        var tree = TreeOf(c);
        c.pairProxy = tree.AddProxy(ref box);
        tree.SetUserData(c.pairProxy, c);
    }

    private void RemovePairProxy(PhysicsCollider c)
    {
        if (c.pairProxy < 0) return;
        TreeOf(c).RemoveProxy(c.pairProxy);
        c.pairProxy = -1;
    }

    private static bool Overlaps(PhysicsCollider a, PhysicsCollider b)
    {
        a.HeightRange(out var a0, out var a1);
        b.HeightRange(out var b0, out var b1);
        // Unlike solids, a trigger plate that only touches a body's underside still counts.
        if (a1 < b0 || b1 < a0) return false;
        var fa = a.fixture!;
        var fb = b.fixture!;
        fa.Body.GetTransform(out var xa);
        fb.Body.GetTransform(out var xb);
        return ShapeOverlap.Test(fa.Shape, xa, fb.Shape, xb);
    }

    private void MarkPair(PhysicsCollider trigger, PhysicsCollider other)
    {
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Trigger != trigger || p.Other != other) continue;
            p.Stamp = _stamp;
            _pairs[i] = p;
            return;
        }
        _pairs.Add(new TriggerPair { Trigger = trigger, Other = other, Stamp = _stamp });
        _events.Add(new ContactEvent(ContactKind.TriggerEnter, trigger, other, Vector3.Zero, Vector3.Zero, Vector3.Zero));
    }

    private void EndPairsOf(PhysicsCollider c)
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Trigger != c && pair.Other != c) continue;
            _pairs.RemoveAt(i);
            _events.Add(new ContactEvent(ContactKind.TriggerExit, pair.Trigger, pair.Other, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
    }

    private struct TriggerPair
    {
        public PhysicsCollider Trigger;
        public PhysicsCollider Other;
        public int Stamp;
    }
}
