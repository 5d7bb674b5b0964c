using System.Collections;
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The first-time tutorial of pedestrians: shown once per installation, the first time the car enters
/// its volume; the game stands still until the panel's close button calls <see cref="disableObject"/>
/// on the panel's own copy of this component.
/// </summary>
public class PadestrainFTU : Behaviour
{
    public const int Flag = 3;
    public const float HoldTime = 3.5f;

    private static readonly WaitForSeconds Hold = new(HoldTime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Hazards.IsPlayer(other)) StartCoroutine(enablePadestrainFTU());
    }

    public IEnumerator enablePadestrainFTU()
    {
        var gm = GameManager.Instance!;
        if (gm.getFTUFlag(Flag) == 2) yield break;
        yield return null;
        gm.setFTUFlag(Flag, 2);
        GamePlayManager.Instance?.padestrainFTU?.SetActive(true);
        Time.timeScale = 0;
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
