using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Gameplay;

/// <summary>What the level's hazards share: who counts as the player, the chosen game speed, and the
/// instant fail that bypasses the lives.</summary>
internal static class Hazards
{
    public static bool IsPlayer(Collider other) => other.CompareTag(CarParts.Player);

    /// <summary>The game-speed multiplier the player chose (1 without a controller).</summary>
    public static int Speed => Math.Clamp(GamePlayManager.Instance?.speedCount ?? 1, 1, 3);

    /// <summary>Waits of a few fixed lengths at each speed, made once so a running level allocates nothing.</summary>
    public static WaitForSeconds[] Scaled(float seconds) => [new(seconds), new(seconds * 2), new(seconds * 3)];

    /// <summary>Fails the level at once, saying <paramref name="reason"/>: no life is left when the hit is counted.</summary>
    public static void FailNow(string reason)
    {
        var gm = GameManager.Instance;
        if (gm is not null) gm.collisionsAllowed = 0;
        GamePlayManager.Instance?.SetFailReason(reason);
        GamePlayManager.Instance?.levelFail();
    }
}
