using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// A traffic signal with two heads that always show the same colour, cycling red, yellow, green,
/// yellow. Each wait is the game-speed multiplier times its length, so the phases keep 5, 1.5, 5 and
/// 1.5 s of real time at every speed. A car that enters the signal's volume on red fails the level
/// 1.5 s of real time later; entering on yellow or green never does, even if it turns red meanwhile.
/// </summary>
public class SignolHandler : Behaviour
{
    public const float RedTime = 5f;
    public const float YellowTime = 1.5f;
    public const float GreenTime = 5f;
    public const float BreakDelay = 1.5f;

    [ProcessWide("waits that never change")]
    private static readonly WaitForSeconds[] Red = Hazards.Scaled(RedTime);
    [ProcessWide("waits that never change")]
    private static readonly WaitForSeconds[] Yellow = Hazards.Scaled(YellowTime);
    [ProcessWide("waits that never change")]
    private static readonly WaitForSeconds[] Green = Hazards.Scaled(GreenTime);
    [ProcessWide("waits that never change")]
    private static readonly WaitForSeconds[] Break = Hazards.Scaled(BreakDelay);

    public GameObject? redlightOn, redlightOff, yellowLightOn, yellowLightoff, greenLightOn, greenLightOff;
    public GameObject? redlightOn1, redlightOff1, yellowLightOn1, yellowLightoff1, greenLightOn1, greenLightOff1;

    public bool red;
    public bool yellow;
    public bool green;

    protected override void Start() => StartCoroutine(lightsHandler());

    protected override void OnTriggerEnter(Collider other)
    {
        if (Hazards.IsPlayer(other) && red) StartCoroutine(signolBreak());
    }

    public IEnumerator lightsHandler()
    {
        // One loop rather than a fresh copy per cycle: the same phases, nothing made per cycle.
        while (true)
        {
            yield return null;
            Show(true, false, false);
            yield return Red[Hazards.Speed - 1];
            Show(false, true, false);
            yield return Yellow[Hazards.Speed - 1];
            Show(false, false, true);
            yield return Green[Hazards.Speed - 1];
            Show(false, true, false);
            yield return Yellow[Hazards.Speed - 1];
        }
    }

    public IEnumerator signolBreak()
    {
        yield return Break[Hazards.Speed - 1];
        Hazards.FailNow(GamePlayManager.FailReasons.RedLight);
    }

    private void Show(bool r, bool y, bool g)
    {
        red = r;
        yellow = y;
        green = g;
        Lamp(redlightOn, redlightOff, r);
        Lamp(redlightOn1, redlightOff1, r);
        Lamp(yellowLightOn, yellowLightoff, y);
        Lamp(yellowLightOn1, yellowLightoff1, y);
        Lamp(greenLightOn, greenLightOff, g);
        Lamp(greenLightOn1, greenLightOff1, g);
    }

    private static void Lamp(GameObject? on, GameObject? off, bool lit)
    {
        on?.SetActive(lit);
        off?.SetActive(!lit);
    }
}
