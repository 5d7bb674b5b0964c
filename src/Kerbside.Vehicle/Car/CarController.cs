using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// Drives a car's rigid body from the driver's inputs: four wheels that grip sideways and roll
/// forwards, front-wheel steering, engine force through the engaged gear, brakes and handbrake.
/// Wheels act as constraints solved on the body's velocity each physics sub-step, so the car holds still
/// on the brake and creeps precisely at parking speed; the engine's contacts do the rest.
/// </summary>
public sealed class CarController : Behaviour
{
    public const int WheelCount = 4;

    // Wheels FL, FR, RL, RR.
    private readonly Vector2[] _wheelPos = new Vector2[WheelCount];
    private readonly float[] _wheelSteer = new float[WheelCount];
    private readonly float[] _wheelSpin = new float[WheelCount];
    private readonly float[] _latImpulse = new float[WheelCount];
    private readonly float[] _lonImpulse = new float[WheelCount];
    private Quaternion[] _wheelBase = Array.Empty<Quaternion>();
    private int _pendingGear;
    private float _shiftLeft;
    private float _steerAngle;
    private Vector2 _lastLocalVelocity;
    private ChassisJoint? _chassis;

    public CarHandling handling { get; set; } = new();

    public Rigidbody? body { get; set; }

    /// <summary>Wheel meshes FL, FR, RL, RR (may be empty); they turn with the steering and spin with the road.</summary>
    public Transform[] wheelVisuals { get; set; } = Array.Empty<Transform>();

    /// <summary>The visual body the lean tilts.</summary>
    public Transform? leanTarget { get; set; }

    /// <summary>Radius of the wheel meshes, for their spin.</summary>
    public float wheelRadius { get; set; } = 0.32f;

    /// <summary>Setting it starts or kills the engine.</summary>
    public bool engineRunning
    {
        get => _engineRunning;
        set
        {
            if (value) StartEngine();
            else KillEngine();
        }
    }

    private bool _engineRunning = true;

    /// <summary>The driver-control switch: while false the driver's inputs are ignored.</summary>
    public bool canControl { get; set; } = true;

    /// <summary>The gear is chosen by hand only; the package never shifts by itself.</summary>
    public bool semiAutomatic { get; set; }

    /// <summary>No drive in any gear (N and P).</summary>
    public bool neutral { get; set; }

    /// <summary>The engaged gear: −1 reverse, 0 the first forward gear, higher forward gears above.</summary>
    public int currentGear { get; private set; }

    /// <summary>A requested gear change is under way; nothing drives until it ends.</summary>
    public bool isShifting { get; private set; }

    /// <summary>The gear a change under way will engage.</summary>
    public int pendingGear => _pendingGear;

    /// <summary>Raised once when a requested gear change takes effect.</summary>
    public event Action<CarController>? GearChanged;

    public float throttleInput { get; set; }

    public float brakeInput { get; set; }

    public float steerInput { get; set; }

    public bool handbrakeInput { get; set; }

    /// <summary>The registered player car takes its inputs from the on-screen controls, the keyboard
    /// and the gamepad each frame; off, whoever drives it writes the inputs.</summary>
    public bool readsPlayerInput { get; set; }

    /// <summary>Signed speed along the car's forward direction, m/s.</summary>
    public float speed => body is null ? 0f : Vector3.Dot(body.velocity, Flat(transform.forward));

    /// <summary>Angle of the front axle's steering in degrees (positive to the right).</summary>
    public float steerAngle => _steerAngle;

    /// <summary>Acceleration of the car in its own frame (x right, y forward) over the last physics sub-step.</summary>
    public Vector2 localAcceleration { get; private set; }

    public bool isKinematic
    {
        get => body is not null && body.isKinematic;
        set
        {
            if (body is not null) body.isKinematic = value;
        }
    }

    /// <summary>The jointed body of the lean, "ChassisJoint(Clone)".</summary>
    public ChassisJoint? chassis => _chassis;

    public void StartEngine() => _engineRunning = true;

    /// <summary>Stops the engine: the throttle drops to 0 and the car coasts.</summary>
    public void KillEngine()
    {
        _engineRunning = false;
        throttleInput = 0f;
    }

    public void ToggleEngine()
    {
        if (engineRunning) KillEngine();
        else StartEngine();
    }

    /// <summary>Asks for gear −1 (reverse), 0 (first) or a higher forward gear; it engages after the
    /// shift delay, and a new request meanwhile replaces the old one.</summary>
    public void RequestGear(int gear)
    {
        _pendingGear = Math.Max(-1, gear);
        _shiftLeft = MathF.Max(0f, handling.shiftDelay);
        isShifting = true;
        if (_shiftLeft <= 0f) CompleteShift();
    }

    /// <summary>Pushes mass and drag to the body; call again after changing <see cref="handling"/>.</summary>
    public void ApplyHandling()
    {
        if (body is null) return;
        body.mass = handling.mass;
        body.drag = handling.linearDrag;
    }

    /// <summary>Top speed of a gear: the first gear reaches <see cref="CarHandling.topSpeed"/>, higher ones more.</summary>
    public float GearTopSpeed(int gear)
    {
        if (gear < 0) return handling.reverseTopSpeed;
        return handling.topSpeed * FirstRatio / GearRatio(gear);
    }

    private float FirstRatio => handling.forwardGearRatios.Length > 0 ? handling.forwardGearRatios[0] : 1f;

    private float GearRatio(int gear)
    {
        if (gear < 0) return handling.reverseGearRatio;
        var r = handling.forwardGearRatios;
        if (r.Length == 0) return 1f;
        var g = r[Math.Min(gear, r.Length - 1)];
        return g > 0 ? g : 1f;
    }

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody>();
        if (body is null)
        {
            Debug.LogError($"Car '{gameObject.name}' has no Rigidbody on its root object; it cannot drive");
            enabled = false;
            return;
        }
        ApplyHandling();
        body.BeforeSubstep += _substep ??= Substep;
        PlayerControls.JoinWorld?.Invoke(World);
        var go = Instantiate(ChassisJoint.Template, transform.position, transform.rotation);
        _chassis = go.GetComponent<ChassisJoint>();
        if (_chassis is not null) _chassis.car = this;
    }

    protected override void Start()
    {
        _wheelBase = new Quaternion[wheelVisuals.Length];
        for (var i = 0; i < wheelVisuals.Length; i++)
            if (wheelVisuals[i] is { } w) _wheelBase[i] = w.localRotation;
    }

    protected override void OnDestroy()
    {
        if (body is not null && _substep is not null) body.BeforeSubstep -= _substep;
        if (_chassis) Destroy(_chassis!.gameObject);
        if (VehicleManager.ActivePlayerCar == this) VehicleManager.Unregister(this);
    }

    protected override void Update()
    {
        if (isShifting)
        {
            _shiftLeft -= Time.deltaTime;
            if (_shiftLeft <= 1e-5f) CompleteShift();
        }
        UpdateWheelVisuals();
    }

    /// <summary>Ends a change under way now, as if its delay had run out: a run played back keeps the
    /// car in the gear it had at each step, whatever the frames in between.</summary>
    public void FinishShift()
    {
        if (isShifting) CompleteShift();
    }

    private void CompleteShift()
    {
        isShifting = false;
        currentGear = _pendingGear;
        GearChanged?.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        _steppedAt = World.Time.fixedStepCount;
    }

    // The wheels act on each sub-step physics cuts the step into, so the car drives alike at any step
    // length; only in a step its own FixedUpdate takes part in (the car live and started).
    private int _steppedAt = -1;
    private Action<float>? _substep;

    private void Substep(float dt)
    {
        if (body is null || _steppedAt != World.Time.fixedStepCount) return;
        var h = handling;
        var throttle = canControl && engineRunning ? Mathf.Clamp01(throttleInput) : 0f;
        var brake = canControl ? Mathf.Clamp01(brakeInput) : 0f;
        var steer = canControl ? Mathf.Clamp(steerInput, -1f, 1f) : 0f;
        var handbrake = canControl && handbrakeInput;

        // Where the last sub-step left the body, not the transform, which is written once a step.
        var f = Flat(Vector3.Transform(Vector3.UnitZ, body.rotation));
        var r = new Vector3(f.Z, 0f, -f.X);
        var v3 = body.velocity;
        var vx = Vector3.Dot(v3, r);
        var vz = Vector3.Dot(v3, f);
        UpdateSteering(steer, vz, dt);
        if (body.isKinematic)
        {
            _lastLocalVelocity = Vector2.Zero;
            localAcceleration = Vector2.Zero;
            return;
        }

        var w = body.angularVelocity.Y;
        var m = MathF.Max(1f, h.mass);
        var inertia = m * (h.length * h.length + h.width * h.width) / 12f;
        LayOutWheels();

        // Drive, through the engaged gear, faded out as the gear's top speed nears.
        var drive = 0f;
        var inGear = engineRunning && !neutral && !isShifting;
        if (inGear && throttle > 0f)
        {
            var dir = currentGear < 0 ? -1f : 1f;
            var top = MathF.Max(0.1f, GearTopSpeed(currentGear));
            var along = vz * dir;
            var fade = along <= 0f ? 1f : Mathf.Clamp01(1f - MathF.Pow(along / top, 4f));
            drive = dir * throttle * fade * h.engineForce * GearRatio(currentGear) / FirstRatio;
        }
        if (!semiAutomatic) AutoShift(vz, throttle);

        var weight = m * 9.81f / WheelCount;
        var resist = h.rollingResistance + (inGear && throttle == 0f ? h.engineBraking : 0f);
        var driven0 = h.frontWheelDrive ? 0 : 2;
        for (var i = 0; i < WheelCount; i++)
        {
            _latImpulse[i] = 0f;
            _lonImpulse[i] = 0f;
        }

        if (drive != 0f)
        {
            for (var i = driven0; i < driven0 + 2; i++)
            {
                var (dx, dz) = WheelForward(i);
                ApplyImpulse(ref vx, ref vz, ref w, i, dx, dz, drive * 0.5f * dt, m, inertia);
            }
        }

        // Sideways grip and rolling/brake friction as capped impulses towards no slip.
        for (var iter = 0; iter < SolverIterations; iter++)
        {
            for (var i = 0; i < WheelCount; i++)
            {
                var rear = i >= 2;
                var (fx, fz) = WheelForward(i);
                var lx = fz;
                var lz = -fx;
                var gripCap = h.gripForce * dt * (rear && handbrake ? 0.5f : 1f);
                Solve(ref vx, ref vz, ref w, i, lx, lz, gripCap, m, inertia, _latImpulse);

                var lonForce = resist * weight + h.brakeForce * brake / WheelCount
                               + (rear && handbrake ? h.handbrakeForce * 0.5f : 0f);
                Solve(ref vx, ref vz, ref w, i, fx, fz, lonForce * dt, m, inertia, _lonImpulse);
            }
        }

        // Settle exactly at rest so a parked car never creeps or shivers.
        var held = drive == 0f || h.brakeForce * brake + (handbrake ? h.handbrakeForce : 0f) >= MathF.Abs(drive);
        if (held && vx * vx + vz * vz < RestSpeed * RestSpeed && MathF.Abs(w) < RestTurn)
        {
            vx = 0f;
            vz = 0f;
            w = 0f;
        }

        body.velocity = r * vx + f * vz;
        body.angularVelocity = new Vector3(0f, w, 0f);

        // The car's frame turns with it: a steady turn still accelerates the body towards the turn's centre.
        var lv = new Vector2(vx, vz);
        var change = (lv - _lastLocalVelocity) / dt;
        localAcceleration = new Vector2(change.X + w * vz, change.Y - w * vx);
        _lastLocalVelocity = lv;
        var spin = vz * dt / MathF.Max(0.05f, wheelRadius);
        for (var i = 0; i < WheelCount; i++) _wheelSpin[i] = (_wheelSpin[i] + spin) % (MathF.PI * 2f);
    }

    private const int SolverIterations = 4;
    private const float RestSpeed = 0.06f;
    private const float RestTurn = 0.03f;

    private void UpdateSteering(float steer, float forwardSpeed, float dt)
    {
        var h = handling;
        var limit = h.maxSteerAngle * h.steerLimitSpeed / (h.steerLimitSpeed + MathF.Abs(forwardSpeed));
        var target = steer * limit;
        var returning = MathF.Abs(target) < MathF.Abs(_steerAngle) || target * _steerAngle < 0f;
        var rate = h.steerSpeed * (returning ? 1.5f : 1f);
        _steerAngle = Mathf.MoveTowards(_steerAngle, target, rate * dt);
    }

    private void LayOutWheels()
    {
        var h = handling;
        var b = h.wheelBase * 0.5f;
        var t = h.track * 0.5f;
        _wheelPos[0] = new Vector2(-t, b);
        _wheelPos[1] = new Vector2(t, b);
        _wheelPos[2] = new Vector2(-t, -b);
        _wheelPos[3] = new Vector2(t, -b);
        // Ackermann: both front wheels aim round the same centre on the rear axle's line.
        var delta = _steerAngle * Mathf.Deg2Rad;
        if (MathF.Abs(delta) < 1e-4f)
        {
            _wheelSteer[0] = _wheelSteer[1] = delta;
        }
        else
        {
            var radius = h.wheelBase / MathF.Tan(delta);
            _wheelSteer[0] = MathF.Atan(h.wheelBase / (radius + t));
            _wheelSteer[1] = MathF.Atan(h.wheelBase / (radius - t));
        }
        _wheelSteer[2] = _wheelSteer[3] = 0f;
    }

    private (float x, float z) WheelForward(int i) => (MathF.Sin(_wheelSteer[i]), MathF.Cos(_wheelSteer[i]));

    // Velocity of a point p fixed to the body, in the car's frame: v + w·(pz, −px).
    private float Arm(int i, float dx, float dz) => _wheelPos[i].Y * dx - _wheelPos[i].X * dz;

    private void ApplyImpulse(ref float vx, ref float vz, ref float w, int i, float dx, float dz, float impulse, float m, float inertia)
    {
        vx += impulse * dx / m;
        vz += impulse * dz / m;
        w += impulse * Arm(i, dx, dz) / inertia;
    }

    private void Solve(ref float vx, ref float vz, ref float w, int i, float dx, float dz, float cap, float m, float inertia, float[] accumulated)
    {
        var k = Arm(i, dx, dz);
        var along = vx * dx + vz * dz + w * k;
        var effMass = 1f / (1f / m + k * k / inertia);
        var old = accumulated[i];
        var next = Mathf.Clamp(old - along * effMass, -cap, cap);
        accumulated[i] = next;
        ApplyImpulse(ref vx, ref vz, ref w, i, dx, dz, next - old, m, inertia);
    }

    private void AutoShift(float forwardSpeed, float throttle)
    {
        if (isShifting || neutral || currentGear < 0) return;
        var last = handling.forwardGearRatios.Length - 1;
        if (currentGear < last && throttle > 0f && forwardSpeed > 0.92f * GearTopSpeed(currentGear)) RequestGear(currentGear + 1);
        else if (currentGear > 0 && forwardSpeed < 0.5f * GearTopSpeed(currentGear - 1)) RequestGear(currentGear - 1);
    }

    private void UpdateWheelVisuals()
    {
        var n = Math.Min(wheelVisuals.Length, _wheelBase.Length);
        for (var i = 0; i < n; i++)
        {
            var wheel = wheelVisuals[i];
            if (wheel is null) continue;
            var yaw = i < 2 ? _wheelSteer[i] : 0f;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelSpin[i]);
            wheel.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * spin * _wheelBase[i];
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitZ;
    }
}
