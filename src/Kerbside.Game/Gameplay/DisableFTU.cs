using System.Collections;
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The first-time tutorial of the traffic signal: the first time ever the car enters its volume the
/// panel shows and the game stands still until the player closes it. The panel's close button calls
/// <see cref="disableObject"/> on the panel's own copy of this component.
/// </summary>
public class DisableFTU : Behaviour
{
    public const int Flag = 2;
    public const float HoldTime = 12.5f;

    private static readonly WaitForSeconds Hold = new(HoldTime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Hazards.IsPlayer(other)) StartCoroutine(enableTrafficSignolFTU());
    }

    public IEnumerator enableTrafficSignolFTU()
    {
        yield return null;
        var gm = GameManager.Instance!;
        if (gm.getFTUFlag(Flag) == 2) yield break;
        GamePlayManager.Instance?.TrafficFTU?.SetActive(true);
        gm.setFTUFlag(Flag, 2);
        Time.timeScale = 0;
        // Game time stands still until the panel is closed.
        yield return Hold;
        Time.timeScale = Hazards.Speed;
    }

    /// <summary>Closes the tutorial and gives the game back at the speed the player chose.</summary>
    public void disableObject()
    {
        Time.timeScale = Hazards.Speed;
        gameObject.SetActive(false);
    }
}
