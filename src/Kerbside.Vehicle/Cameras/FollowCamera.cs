using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// Follows the player's car with one of five views, switched by the camera button or the camera action
/// (C, the pad's west button). Moves are smoothed; a ray from the car to the camera keeps it in front of
/// walls and other solid things, never inside them.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public const int ViewCount = 5;

    /// <summary>Kept this far in front of whatever blocks the view.</summary>
    public const float WallMargin = 0.35f;

    private Vector3 _position;
    private Vector3 _heading = Vector3.UnitZ;
    private bool _placed;

    /// <summary>The camera that the on-screen camera button switches.</summary>
    [field: ThreadStatic]
    public static FollowCamera? current { get; private set; }

    /// <summary>The car followed; the registered player car when not set.</summary>
    public CarController? target { get; set; }

    public int viewIndex { get; private set; }

    public CameraView view => (CameraView)viewIndex;

    /// <summary>Raised with the new view index after each switch.</summary>
    public event Action<int>? ViewChanged;

    /// <summary>Seconds the orbit view takes for a full turn round the car.</summary>
    public float orbitPeriod { get; set; } = 24f;

    /// <summary>Angle of the orbit view round the car, degrees from behind it; the orbit actions (Q, E,
    /// the right stick) turn it.</summary>
    public float orbitAngle { get; set; }

    /// <summary>Degrees the orbit view is raised above its usual height (negative: lowered), kept
    /// between a view along the ground and one from nearly overhead.</summary>
    public float orbitTilt { get; set; }

    /// <summary>The orbit view's distance from the car as a share of its usual one.</summary>
    public float orbitZoom { get; set; } = 1f;

    /// <summary>The player turned the orbit view by hand: its slow turn of its own stops until the
    /// view is chosen again.</summary>
    public bool orbitHeld { get; set; }

    /// <summary>A drag across the open view turns and tilts the orbit view and the wheel zooms it: on
    /// while a run is watched, where the pointer drives nothing.</summary>
    public bool freeOrbit { get; set; }

    public const float MinOrbitZoom = 0.5f, MaxOrbitZoom = 2.5f;

    /// <summary>Degrees of turn per pixel of drag, and per second with a key or the stick full over.</summary>
    public const float DragTurn = 0.35f, HeldTurn = 120f, HeldTilt = 60f;

    // The orbit's height above the car's horizon stays inside these, in degrees.
    private const float LowestOrbit = 4f, HighestOrbit = 80f;

    public void NextView() => SetView((viewIndex + 1) % ViewCount);

    public void SetView(int index)
    {
        viewIndex = ((index % ViewCount) + ViewCount) % ViewCount;
        orbitHeld = false;
        ViewChanged?.Invoke(viewIndex);
    }

    protected override void OnEnable() => current = this;

    protected override void OnDisable()
    {
        if (current == this) current = null;
    }

    protected override void LateUpdate()
    {
        if (Input.map.Pressed(InputAction.Camera)) NextView();

        var car = target ?? VehicleManager.ActivePlayerCar;
        if (car is null || !car) return;
        var dt = Time.unscaledDeltaTime;
        var ct = car.transform;
        var carPos = ct.position;
        var fwd = ct.forward;
        fwd.Y = 0f;
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.UnitZ;

        if (!_placed) _heading = fwd;
        else _heading = Vector3.Normalize(Vector3.Lerp(_heading, fwd, Follow(HeadingStiffness(), dt)) + fwd * 1e-4f);

        if (view == CameraView.Orbit) TurnOrbit(dt);

        Desired(car, carPos, out var desired, out var look, out var up);
        // The arm starts above the car's own body, so a camera pulled right in sits over the roof, not in it.
        var roof = car.GetComponent<Collider>() is { } body ? body.heightRange.Y + 0.3f : 0f;
        _ownBody = car.GetComponent<Rigidbody>();
        var pivot = new Vector3(carPos.X, MathF.Max(carPos.Y + 1.1f, roof), carPos.Z);
        desired = Unblocked(pivot, desired);

        _position = _placed ? Vector3.Lerp(_position, desired, Follow(PositionStiffness(), dt)) : desired;
        _placed = true;
        // Smoothing may swing the camera through a wall on its way; the wall always wins.
        _position = Unblocked(pivot, _position);

        transform.position = _position + ShakeOffset(dt);
        transform.rotation = Rotations.LookRotation(look - _position, up);
    }

    private void TurnOrbit(float dt)
    {
        var map = Input.map;
        var turn = map.Amount(InputAction.OrbitRight) - map.Amount(InputAction.OrbitLeft);
        var tilt = map.Amount(InputAction.OrbitUp) - map.Amount(InputAction.OrbitDown);
        var drag = freeOrbit ? map.viewDrag : Vector2.Zero;
        var zoom = freeOrbit ? Input.mouseScrollDelta : 0f;
        if (turn != 0f || tilt != 0f || drag != Vector2.Zero) orbitHeld = true;
        var degrees = (turn * HeldTurn + (orbitHeld ? 0f : 360f / MathF.Max(1f, orbitPeriod))) * dt + drag.X * DragTurn;
        orbitAngle = Mathf.Repeat(orbitAngle + degrees, 360f);
        // Dragging down lifts the view over the car, as if the ground were pulled towards the player.
        orbitTilt += tilt * HeldTilt * dt + drag.Y * DragTurn;
        if (zoom != 0f) orbitZoom = Math.Clamp(orbitZoom * MathF.Pow(0.9f, zoom), MinOrbitZoom, MaxOrbitZoom);
    }

    private float _shakeLeft;
    private float _shakeLength;
    private float _shakeStrength;

    /// <summary>Jolts the camera for <paramref name="seconds"/> of real time, fading out: a hit the player feels.</summary>
    public void Shake(float strength, float seconds)
    {
        _shakeStrength = strength;
        _shakeLength = MathF.Max(1e-3f, seconds);
        _shakeLeft = _shakeLength;
    }

    // Two unrelated sines instead of noise: the same run replays the same jolt.
    private Vector3 ShakeOffset(float dt)
    {
        if (_shakeLeft <= 0f) return Vector3.Zero;
        _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
        var fade = _shakeLeft / _shakeLength * _shakeStrength;
        var t = (_shakeLength - _shakeLeft) * 60f;
        return new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f + 1f) * 0.6f, MathF.Cos(t * 1.3f)) * fade;
    }

    /// <summary>Puts the camera on its view at once, without smoothing (after a spawn or a teleport).</summary>
    public void Snap() => _placed = false;

    private void Desired(CarController car, Vector3 carPos, out Vector3 position, out Vector3 look, out Vector3 up)
    {
        var f = _heading;
        var len = car.handling.length;
        up = Vector3.UnitY;
        switch (view)
        {
            case CameraView.HighBehind:
                position = carPos - f * (len + 4.5f) + up * 6.5f;
                look = carPos + f * 1.5f;
                break;
            case CameraView.TopDown:
                position = carPos + up * (14f + len);
                look = carPos;
                up = f;
                break;
            case CameraView.Bumper:
                var cf = car.transform.forward;
                cf.Y = 0f;
                cf = Vector3.Normalize(cf + Vector3.UnitZ * 1e-6f);
                position = carPos + cf * (len * 0.5f + 0.05f) + up * 0.75f;
                look = position + cf * 10f - up * 1.2f;
                break;
            case CameraView.Orbit:
                var a = (Rotations.YawOf(Rotations.LookRotation(f, Vector3.UnitY)) + 180f + orbitAngle) * Mathf.Deg2Rad;
                // Untilted and unzoomed, the view stands len + 4.5 m out and 3.2 m up.
                var across = len + 4.5f;
                var usual = MathF.Atan2(3.2f, across) * Mathf.Rad2Deg;
                orbitTilt = Math.Clamp(orbitTilt, LowestOrbit - usual, HighestOrbit - usual);
                var e = (usual + orbitTilt) * Mathf.Deg2Rad;
                var reach = MathF.Sqrt(across * across + 3.2f * 3.2f) * Math.Clamp(orbitZoom, MinOrbitZoom, MaxOrbitZoom);
                position = carPos + new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e)) * reach;
                look = carPos + up * 0.6f;
                break;
            default:
                position = carPos - f * (len + 2.6f) + up * 2.5f;
                look = carPos + up * 0.9f + f * 1.5f;
                break;
        }
    }

    // Offsets round the camera's spot that the rays also test, so a ray grazing a wall's edge cannot
    // leave the camera's near plane inside it.
    [ProcessWide("a constant table, never written")]
    private static readonly Vector3[] Probe =
    {
        Vector3.Zero, new(0f, ProbeRadius, 0f), new(0f, -ProbeRadius, 0f), new(ProbeRadius, 0f, 0f), new(-ProbeRadius, 0f, 0f),
        new(0f, 0f, ProbeRadius), new(0f, 0f, -ProbeRadius),
    };

    private const float ProbeRadius = 0.3f;

    /// <summary>Loose props lighter than this (cones) do not push the camera in.</summary>
    public const float LooseMass = 30f;

    [ThreadStatic]
    private static RaycastHit[]? _hits;

    private static RaycastHit[] Hits => _hits ??= new RaycastHit[8];

    // The followed car: from above its roof the arm's rays would otherwise meet the car itself.
    private Rigidbody? _ownBody;

    private Vector3 Unblocked(Vector3 pivot, Vector3 wanted)
    {
        var d = wanted - pivot;
        var dist = d.Length();
        if (dist < 1e-3f) return wanted;
        var nearest = 1f;
        foreach (var offset in Probe)
        {
            var to = wanted + offset - pivot;
            var len = to.Length();
            if (len < 1e-3f) continue;
            if (NearestBlock(pivot, to / len, len + WallMargin) is { } hit)
                nearest = MathF.Min(nearest, (hit - WallMargin) / len);
        }
        if (nearest >= 1f) return wanted;
        return pivot + d / dist * MathF.Max(0.1f, nearest * dist);
    }

    /// <summary>Triggers on this layer stand for scenery nothing drives into but the camera must not
    /// enter (trees, poles, buildings); other triggers (bays, hazard volumes) do not block the view.</summary>
    public const int OccluderLayer = 8;

    private float? NearestBlock(Vector3 from, Vector3 dir, float length)
    {
        var n = Physics.RaycastNonAlloc(from, dir, Hits, length, Physics.AllLayers, QueryTriggerInteraction.Collide);
        for (var i = 0; i < n; i++)
        {
            if (Hits[i].collider is { isTrigger: true } c && c.gameObject.layer != OccluderLayer) continue;
            var body = Hits[i].rigidbody;
            if (body is not null && body == _ownBody) continue;
            if (body is not null && !body.isKinematic && body.mass < LooseMass) continue;
            return Hits[i].distance;
        }
        return null;
    }

    private float PositionStiffness() => view switch
    {
        CameraView.Bumper => 40f,
        CameraView.TopDown => 5f,
        CameraView.HighBehind => 3.5f,
        CameraView.Orbit => 6f,
        _ => 4.5f,
    };

    private float HeadingStiffness() => view == CameraView.Bumper ? 40f : 3f;

    // Frame-rate independent share of the way to go this frame.
    private static float Follow(float stiffness, float dt) => 1f - MathF.Exp(-stiffness * dt);

    [StaticReset]
    internal static void Reset() => current = null;
}
