using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kerbside.Engine;

// Static shapes share one body; one that moves takes a spare body of its own, so the library walks
// only what can move.
internal sealed partial class PhysicsSystem
{
    /// <summary>A transform holding a static collider moved (or an ancestor did).</summary>
    public void StaticMoved(Transform t)
    {
        if (t.shapeMoveQueued) return;
        t.shapeMoveQueued = true;
        _movedShapes.Add(t);
    }

    private void SyncStatics(Transform t)
    {
        t.shapeMoveQueued = false;
        var any = false;
        var comps = t.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not PhysicsCollider { staticBody: not null } c) continue;
            any = true;
            if (t.version == c.seenVersion) continue;
            c.seenVersion = t.version;
            var alone = c.staticBody != _sharedStatic;
            ComputeKey(c, alone ? t : null, out var key);
            var near = key.Near(c.key);
            var newHeight = near && HeightChanged(c);
            if (!alone && (!near || newHeight) && GiveOwnBody(c, t))
            {
                // One moved by code is likely to move again: from now on it moves on a body of its own.
                // Its fixture is new to that body, so the library looks again at what it may touch.
                HeightChanged(c);
                Touch(c);
                continue;
            }
            if (!near || (newHeight && !alone))
            {
                // Reshaped, or no spare body left: built again, on a body of its own from now on.
                c.movesAlone = true;
                ColliderChanged(c);
                continue;
            }
            if (alone) PlaceOwnBody(c, t);
            if (newHeight) Refilter(c);
            Touch(c);
        }
        if (!any) t.shapeWatcher = null;
    }

    /// <summary>Moves a shape that moved rigidly off the shared body onto a spare body of its own, keeping
    /// its fixture (and the vertices it has, in the world's frame as of its build): the body then carries
    /// it from there. False when the shape changed in itself too, or when no spare body is left.</summary>
    private bool GiveOwnBody(PhysicsCollider c, Transform t)
    {
        if (c.fixture is not { } f || _spareBodies.Count == 0) return false;
        ComputeKey(c, t, out var now);
        // The footprint it was built with, in its own frame: the same unless its size or centre changed.
        var built = c.key;
        var rel = GroundPlane.Rotate(new AVector2(built.X, built.Y) - c.shapeOrigin, -c.shapeOriginAngle);
        built.X = rel.X;
        built.Y = rel.Y;
        built.Angle -= c.shapeOriginAngle;
        if (!now.Near(built)) return false;
        var body = _spareBodies.Pop();
        // Its contacts end here and begin again on the new body, as when a shape is built anew.
        _sharedStatic!.Remove(f);
        body.Enabled = true;
        c.staticBody = body;
        c.key = built;
        c.movesAlone = true;
        PlaceOwnBody(c, t, empty: true);
        body.Add(f);
        return true;
    }

    /// <summary>Puts a static shape's own body where the shape's transform now has it; a body still
    /// without its fixture needs no look for new contacts.</summary>
    private static void PlaceOwnBody(PhysicsCollider c, Transform t, bool empty = false)
    {
        var p = GroundPlane.Point(t.position);
        var angle = GroundPlane.Angle(t.rotation) - c.shapeOriginAngle;
        var at = p - GroundPlane.Rotate(c.shapeOrigin, angle);
        if (empty) c.staticBody!.SetTransformIgnoreContacts(ref at, angle);
        else c.staticBody!.SetTransform(ref at, angle);
    }

    private AetherBody TakeSpareBody()
    {
        if (_spareBodies.Count == 0) return _space.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        var body = _spareBodies.Pop();
        body.Enabled = true;
        return body;
    }

    private void GiveBack(AetherBody body)
    {
        if (_spareBodies.Count >= MostSpareBodies)
        {
            _space.Remove(body);
            return;
        }
        body.Enabled = false;
        _spareBodies.Push(body);
    }

    private AetherBody SharedStatic()
    {
        if (_sharedStatic is not null) return _sharedStatic;
        _sharedStatic = _space.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        // The library's first removal of a fixture from a body has the runtime make its comparer for
        // fixtures: made here, not when the first shape moves in a level.
        _ = EqualityComparer<Fixture>.Default;
        for (var i = 0; i < SpareBodies; i++)
        {
            var spare = _space.CreateBody(AVector2.Zero, 0f, BodyType.Static);
            spare.Enabled = false;
            _spareBodies.Push(spare);
        }
        return _sharedStatic;
    }

    /// <summary>Notes a static collider that moved or was rebuilt, so that its trigger pairs are tested
    /// at the end of the step. (A sleeping body it now reaches is woken by the library itself.)</summary>
    private void Touch(PhysicsCollider c)
    {
        if (c.touchedQueued) return;
        c.touchedQueued = true;
        _touched.Add(c);
    }
}
