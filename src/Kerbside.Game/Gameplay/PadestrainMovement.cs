using System.Collections;
using Kerbside.Engine;
using Kerbside.Services;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// A pedestrian walking its path. Its pace is set against the game speed so it walks 1.5 m a second
/// of real time at every speed; when the player's car touches it, it stops for good, falls ("Hit"), and
/// 1.5 s of game time later the level fails.
/// </summary>
public class PadestrainMovement : Behaviour
{
    public const float WalkSpeed = 1.5f;
    public const float FailDelay = 1.5f;

    private static readonly WaitForSeconds FailWait = new(FailDelay);

    private WaypointFollower? follower;
    private Animator? animator;
    private bool hit;

    protected override void Awake()
    {
        follower = GetComponent<WaypointFollower>();
        animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        var gp = GamePlayManager.Instance;
        if (follower is null || follower.moveSpeed == 0 || gp is null) return;
        follower.moveSpeed = WalkSpeed / (float)gp.speedCount;
        // The stride keeps time with the pace, not with the game clock.
        if (animator is not null) animator.speed = 1f / Math.Max(1, gp.speedCount);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One fall per pedestrian: touching it again while it lies there changes nothing.
        if (!Hazards.IsPlayer(other) || hit) return;
        hit = true;
        if (follower is not null) follower.moveSpeed = 0;
        if (animator is not null)
        {
            animator.speed = 1f;
            animator.SetBool("Hit", true);
        }
        StartCoroutine(pedestrainHit());
    }

    public IEnumerator pedestrainHit()
    {
        yield return FailWait;
        Hazards.FailNow(GamePlayManager.FailReasons.Pedestrian);
    }
}
