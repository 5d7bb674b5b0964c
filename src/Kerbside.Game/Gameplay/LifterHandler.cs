using System.Collections;
using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// A car lift. When the player's car rolls onto it the driver loses control, the car is braked hard
/// for half a second, then the platform goes up ("LiftUp") with its motor sound and comes down again,
/// and the driver gets the car back. It works once per level.
/// </summary>
public class LifterHandler : Behaviour
{
    public const string Parameter = "LiftUp";
    public const float HoldDrag = 5f;
    public const float RollDrag = 0.01f;

    private static readonly WaitForSeconds Half = new(0.5f);
    private static readonly WaitForSeconds One = new(1f);

    /// <summary>The platform the car rides on while it moves (optional; without it the car stays on the ground).</summary>
    public Transform? platform;

    private Animator? animator;
    private AudioSource? motor;
    private BoxCollider? volume;
    private Transform? riding;
    private bool running;
    private bool done;
    private float platformRest;

    protected override void Awake()
    {
        animator = GetComponentInParent<Animator>();
        motor = GetComponentInParent<AudioSource>();
        volume = GetComponent<BoxCollider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The sequence already running: the car's other colliders change nothing.
        if (!Hazards.IsPlayer(other) || running) return;
        StartCoroutine(startLifter(other));
    }

    public IEnumerator startLifter(Collider other)
    {
        running = true;
        if (platform is not null) platformRest = platform.position.Y;
        var car = other.GetComponentInParent<CarController>();
        var body = other.GetComponentInParent<Rigidbody>();
        if (car is not null) car.canControl = false;
        if (body is not null) body.drag = HoldDrag;
        riding = (car?.transform ?? body?.transform ?? other.transform).root;
        yield return Half;
        if (body is not null) body.drag = RollDrag;
        animator?.SetBool(Parameter, true);
        yield return One;
        motor?.Play();
        yield return One;
        if (volume is not null) volume.enabled = false;
        if (car is not null) car.canControl = true;
        animator?.SetBool(Parameter, false);
        motor?.Stop();
        done = true;
    }

    protected override void LateUpdate()
    {
        if (riding is null || platform is null) return;
        // The car rides the platform up and down; once the platform is home the ride is over.
        var h = MathF.Max(0f, platform.position.Y - platformRest);
        var p = riding.position;
        if (p.Y != h) riding.position = new System.Numerics.Vector3(p.X, h, p.Z);
        if (done && h <= 1e-3f) riding = null;
    }
}
