using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>An obstacle: a touch by the player's car costs a life, then every obstacle is locked for a
/// moment so one scrape does not cost three. A light one the car shoves along costs once per knock.</summary>
public class LevelFailTrigger : Behaviour
{

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CarParts.Player)) Hit();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(CarParts.Player)) return;
        GamePlayManager.Instance?.collisionSound?.Play();
        if (GetComponent<LightObstacle>() is { } light && !light.Touched(collision)) return;
        Hit();
    }

    private static void Hit()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null || GamePlayManager.Car_collision) return;
        gp.levelFail();
        GamePlayManager.Car_collision = true;
        gp.CarCollisionVeriableReset();
    }
}
