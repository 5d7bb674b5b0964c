using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>The parking zone: shows the parking button while the player's car is inside.</summary>
public class LevelCompleteTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CarParts.Player)) GamePlayManager.Instance?.parkingButton?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(CarParts.Player)) GamePlayManager.Instance?.parkingButton?.SetActive(false);
    }
}
