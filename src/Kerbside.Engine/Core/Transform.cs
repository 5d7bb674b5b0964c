using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and its ordered children.
/// The engine's axes are those of the familiar mobile engines: +X right, +Y up, +Z forward (a
/// left-handed frame), and a positive turn about +Y turns right when seen from above. The desktop
/// renderer mirrors Z when it hands coordinates to the graphics library.
/// World values are cached and recomputed when the object or an ancestor moves.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    private bool _dirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    // Set while a static collider lives here: physics hears of moves instead of looking at every
    // static shape each step.
    internal IShapeWatcher? shapeWatcher;

    internal bool shapeMoveQueued;

    internal Transform(GameObject owner)
    {
        Bind(owner);
    }

    /// <summary>Grows each time the world pose of this transform changes (its own or an ancestor's move).</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{gameObject.name}' has {children.Count} children; there is no child {index}");
        return children[index];
    }

    public IReadOnlyList<Transform> Children => children;

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: to the root).
    /// With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant '{newParent.gameObject.name}'");
        var pos = position;
        var rot = rotation;
        var scl = lossyScale;
        var oldScene = root.gameObject.scene;
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        if (newParent is null)
        {
            // A new root joins the scene its old root belonged to (a child taken off a kept
            // object stays kept).
            gameObject.scene = oldScene;
        }
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = pos;
                _localRotation = rot;
                _localScale = scl;
            }
            else
            {
                var pr = newParent.rotation;
                var ps = newParent.lossyScale;
                _localPosition = newParent.InverseTransformPoint(pos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * rot);
                _localScale = new Vector3(Div(scl.X, ps.X), Div(scl.Y, ps.Y), Div(scl.Z, ps.Z));
            }
        }
        MarkDirty();
        gameObject.World.RefreshActive(gameObject);
        gameObject.World.NotifyHierarchyChanged(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            _localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
            MarkDirty();
        }
    }

    /// <summary>The world scale, exact for uniform scales along the chain.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    /// <summary>Euler angles in degrees, applied in the order Z, X, Y.</summary>
    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 lp, Quaternion lr)
    {
        _localPosition = lp;
        _localRotation = lr;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(p * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        var local = Vector3.Transform(p - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(Div(local.X, _worldScale.X), Div(local.Y, _worldScale.Y), Div(local.Z, _worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v)
    {
        Refresh();
        return Vector3.Transform(v * _worldScale, _worldRotation);
    }

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, in local space unless <paramref name="world"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (world) rotation = Quaternion.Normalize(q * rotation);
        else localRotation = Quaternion.Normalize(_localRotation * q);
    }

    /// <summary>Turns by Euler angles (degrees) in local space.</summary>
    public void Rotate(float x, float y, float z) => localRotation = Quaternion.Normalize(_localRotation * Rotations.Euler(new Vector3(x, y, z)));

    /// <summary>Turns about <paramref name="axis"/> through the world point <paramref name="point"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        var p = position;
        position = point + Vector3.Transform(p - point, q);
        rotation = Quaternion.Normalize(q * rotation);
    }

    public void Translate(Vector3 delta, bool world = false)
    {
        if (world) position += delta;
        else position += TransformDirection(delta);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>The local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    private void MarkDirty()
    {
        _dirty = true;
        version++;
        shapeWatcher?.StaticMoved(this);
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldScale = _parent._worldScale * _localScale;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
        }
        _dirty = false;
    }
}
