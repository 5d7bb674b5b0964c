using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// The car's jointed chassis: a body of its own that follows the car and swings on a spring against
/// the car's acceleration; its swing tilts the car's visual body. It is a separate object
/// ("ChassisJoint(Clone)") so the game can find it by name and tune its rigid body.
/// </summary>
public sealed class ChassisJoint : Behaviour
{
    public const string TemplateName = "ChassisJoint";

    /// <summary>Degrees the lean never goes beyond.</summary>
    public const float MaxLean = 6f;

    public static readonly Prefab Template = new(TemplateName, go =>
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 40f;
        // It carries no collider and is placed by the joint, never pushed by contacts.
        rb.isKinematic = true;
        go.AddComponent<ChassisJoint>();
    });

    private Quaternion _leanBase = Quaternion.Identity;
    private Transform? _leanTransform;
    private float _pitchVel, _rollVel;

    public CarController? car { get; set; }

    public Rigidbody? body => GetComponent<Rigidbody>();

    /// <summary>Nose-down tilt in degrees (negative: nose up).</summary>
    public float pitch { get; private set; }

    /// <summary>Tilt in degrees; positive lowers the left side (the lean of a right turn).</summary>
    public float roll { get; private set; }

    /// <summary>Natural frequency of the swing, in hertz, and its damping ratio.</summary>
    public float frequency { get; set; } = 1.6f;

    public float damping { get; set; } = 0.45f;

    protected override void FixedUpdate()
    {
        if (car is null || !car)
        {
            return;
        }
        var ct = car.transform;
        transform.SetPositionAndRotation(ct.position, ct.rotation);
        var amount = car.handling.leanAmount;
        var a = car.localAcceleration;
        var pitchTarget = Mathf.Clamp(-a.Y * amount, -MaxLean, MaxLean);
        var rollTarget = Mathf.Clamp(a.X * amount, -MaxLean, MaxLean);
        var k = MathF.Pow(2f * MathF.PI * frequency, 2f);
        var c = 2f * damping * MathF.Sqrt(k);
        // In the same sub-steps as physics: the spring swings alike at any step length.
        var substeps = Physics.SubstepsOf(Time.fixedDeltaTime);
        var dt = Time.fixedDeltaTime / substeps;
        for (var i = 0; i < substeps; i++)
        {
            _pitchVel += (k * (pitchTarget - pitch) - c * _pitchVel) * dt;
            _rollVel += (k * (rollTarget - roll) - c * _rollVel) * dt;
            pitch = Mathf.Clamp(pitch + _pitchVel * dt, -MaxLean, MaxLean);
            roll = Mathf.Clamp(roll + _rollVel * dt, -MaxLean, MaxLean);
        }
    }

    protected override void LateUpdate()
    {
        if (car is null || !car) return;
        var target = car.leanTarget;
        if (target is null) return;
        if (_leanTransform != target)
        {
            _leanTransform = target;
            _leanBase = target.localRotation;
        }
        target.localRotation = Rotations.Euler(pitch, 0f, roll) * _leanBase;
    }
}
