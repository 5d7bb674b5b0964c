using Kerbside.Engine;
using Kerbside.Services;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// Drives a car of the game's along its path: it waits <see cref="delay"/> seconds of game time, then
/// follows the path at <see cref="speed"/> into the bay at its end, and holds back while another car
/// (the player's, or one of its own kind) stands just ahead. Its parking sensors do the rest.
/// </summary>
public sealed class AiDriver : Behaviour
{
    public float delay = 20f;
    public float speed = 3f;

    /// <summary>Half the car's length: where the look ahead starts.</summary>
    public float halfLength = 2.2f;

    public const float LookAhead = 2f;

    private WaypointFollower? follower;
    private Rigidbody? body;
    private float waited;

    /// <summary>True once it has set off.</summary>
    public bool driving { get; private set; }

    protected override void Awake()
    {
        follower = GetComponent<WaypointFollower>();
        body = GetComponent<Rigidbody>();
        if (follower is not null) follower.moveSpeed = 0;
    }

    protected override void Update()
    {
        if (follower is null || follower.finished) return;
        waited += Time.deltaTime;
        if (waited < delay) return;
        driving = true;
        follower.moveSpeed = Blocked() ? 0 : speed;
    }

    /// <summary>Another car in the way; the kerbs, walls, cones and barriers of the path it passes by itself.</summary>
    private bool Blocked()
    {
        var t = transform;
        var from = t.position + t.forward * (halfLength + 0.05f) + new System.Numerics.Vector3(0, 0.6f, 0);
        if (!Physics.Raycast(from, t.forward, out var hit, LookAhead, Physics.AllLayers, QueryTriggerInteraction.Ignore)) return false;
        var other = hit.collider!.attachedRigidbody;
        // Cones and barriers have bodies too, light ones it shoves aside as the player's car does.
        return other is not null && other != body && other.GetComponent<LightObstacle>() is null;
    }
}
