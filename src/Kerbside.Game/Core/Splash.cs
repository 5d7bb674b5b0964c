using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Core;

/// <summary>
/// The splash between the consent screen and the main menu. On the very first launch it chooses the
/// controls a new player gets: on the left, the steering wheel and the two-gear box.
/// </summary>
public class Splash : Behaviour
{
    public GameObject? userConsent;

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        // Only keys never written are seeded, so a player's own choice survives every restart.
        if (PlayerPrefs.GetInt(StoreKeys.LeftHandControls, 1) == 1) PlayerPrefs.SetInt(StoreKeys.LeftHandControls, 2);
        if (PlayerPrefs.GetInt(StoreKeys.SteeringControls, 1) == 1) PlayerPrefs.SetInt(StoreKeys.SteeringControls, 2);
        if (PlayerPrefs.GetInt(StoreKeys.TwoGearControls, 1) == 1)
        {
            PlayerPrefs.SetInt(StoreKeys.TwoGearControls, 2);
            var gm = GameManager.Instance;
            if (gm is not null)
            {
                gm.twoGearControlActive = true;
                gm.fourGearControlActive = false;
            }
        }
    }

    /// <summary>Started by the splash scene.</summary>
    private IEnumerator LoadMainMenu()
    {
        yield return new WaitForSeconds(3f);
        GameManager.Instance?.ActiveLoading();
        yield return new WaitForSeconds(3f);
        PlayerPrefs.SetInt(StoreKeys.InGamePlay, 1);
        GameManager.Instance?.LoadLevel(SceneNames.MainMenu);
    }
}
