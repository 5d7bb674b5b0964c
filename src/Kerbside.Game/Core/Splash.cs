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
        ControlScheme.SeedFirstLaunchDefaults();
    }

    /// <summary>Started by the splash scene.</summary>
    private IEnumerator LoadMainMenu()
    {
        yield return new WaitForSeconds(3f);
        GameManager.Instance?.ActiveLoading();
        yield return new WaitForSeconds(3f);
        Progress.MarkInGamePlay(false);
        GameManager.Instance?.LoadLevel(SceneNames.MainMenu);
    }
}
