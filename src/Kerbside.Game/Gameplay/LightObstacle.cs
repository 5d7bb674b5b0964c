using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// A cone or a barrier on feet: a body of its own real weight that the car shoves aside, and that a
/// hit of any pace tips over, away from the car, to lie where it fell. Shoving it along is one hit:
/// a touch that begins again soon after the last one ended is the same knock, so a cone dragged along
/// the bumper, or lying against it, costs nothing more.
/// </summary>
public class LightObstacle : Behaviour
{
    public const float ConeMass = 3.5f;
    public const float BarrierMass = 11f;

    /// <summary>Slower than this (m/s) it is nudged, not tipped.</summary>
    public const float TipSpeed = 1.5f;

    /// <summary>Seconds of game time after a touch ends within which a new one is the same knock.</summary>
    public const float SameKnock = 1f;

    private const float FallTime = 0.35f;

    /// <summary>Ground friction, standing and lying (a lying thing scrapes and stops sooner).</summary>
    private const float StandingDrag = 4f, LyingDrag = 9f;

    /// <summary>The drawn part that tips; the body and its collider stay flat in the ground plane.</summary>
    public Transform? model;

    /// <summary>From the middle of its foot to the edge it tips over (m).</summary>
    public float pivot = 0.21f;

    /// <summary>How far it turns when it lies down (a cone rests on its slanted side).</summary>
    public float lyingAngle = 74f;

    public bool down { get; private set; }

    private Quaternion _standingRotation;
    private Vector3 _standingPosition;
    private Vector3 _fallDirection;
    private float _fell;
    private int _touching;
    private float _lastTouchEnded = float.NegativeInfinity;

    /// <summary>Puts the body on <paramref name="go"/>: dynamic, of its mass, slowed by the ground.</summary>
    public static LightObstacle Add(GameObject go, Transform model, float mass, float pivot, float lyingAngle)
    {
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = StandingDrag;
        body.angularDrag = StandingDrag;
        var light = go.AddComponent<LightObstacle>();
        light.model = model;
        light.pivot = pivot;
        light.lyingAngle = lyingAngle;
        return light;
    }

    /// <summary>The car touched it: true when this is a new hit rather than the same knock going on.
    /// A hit of pace tips it over.</summary>
    public bool Touched(in Collision collision)
    {
        var fresh = _touching == 0 && Time.time - _lastTouchEnded >= SameKnock;
        _touching++;
        var pace = new Vector2(collision.relativeVelocity.X, collision.relativeVelocity.Z).Length();
        if (!down && pace >= TipSpeed) TipOver(collision.normal);
        return fresh;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!collision.gameObject.CompareTag(CarParts.Player)) return;
        _touching = Math.Max(0, _touching - 1);
        _lastTouchEnded = Time.time;
    }

    /// <summary>Tips it over towards <paramref name="push"/> (world space, the way it was shoved).</summary>
    public void TipOver(Vector3 push)
    {
        if (down) return;
        var flat = new Vector3(push.X, 0, push.Z);
        if (flat.LengthSquared() < 1e-6f) flat = transform.forward;
        // In its own frame, so it keeps falling the right way while the body spins.
        _fallDirection = Vector3.Normalize(Vector3.Transform(Vector3.Normalize(flat), Quaternion.Inverse(transform.rotation)) with { Y = 0 });
        down = true;
        _fell = 0f;
        if (model is not null)
        {
            _standingRotation = model.localRotation;
            _standingPosition = model.localPosition;
        }
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.drag = LyingDrag;
            body.angularDrag = LyingDrag;
        }
    }

    protected override void Update()
    {
        if (!down || _fell >= 1f || model is null) return;
        _fell = MathF.Min(1f, _fell + Time.deltaTime / FallTime);
        // Slow at first, then over it goes.
        var angle = lyingAngle * Mathf.Deg2Rad * _fell * _fell;
        var tip = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, _fallDirection)), angle);
        var edge = _fallDirection * pivot;
        model.localRotation = tip * _standingRotation;
        model.localPosition = _standingPosition + edge - Vector3.Transform(edge, tip);
    }
}
