using System.Collections;
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Gameplay;

/// <summary>A level's time limit: counts game time down and fails the level at once when it runs out.
/// The label refreshes once a second of real time, whatever the game speed.</summary>
public class Countdown : Behaviour
{
    public float timeLeft;
    public bool stop;
    public Text? text;

    private float minutes;
    private float seconds;

    protected override void Start() => StartCoroutine(ShowTime());

    protected override void Update()
    {
        if (stop) return;
        timeLeft -= Time.deltaTime;
        minutes = MathF.Floor(timeLeft / 60f);
        seconds = MathF.Min(timeLeft % 60f, 59f);
        if (minutes >= 0) return;
        stop = true;
        var gm = GameManager.Instance;
        if (gm is not null) gm.collisionsAllowed = -1;
        GamePlayManager.Instance?.SetFailReason(GamePlayManager.FailReasons.OutOfTime);
        GamePlayManager.Instance?.levelFail();
        minutes = 0;
        seconds = 0;
    }

    private IEnumerator ShowTime()
    {
        while (!stop)
        {
            if (text) text!.text = MathF.Round(minutes).ToString(CultureInfo.InvariantCulture) + ":" + MathF.Round(seconds).ToString("00", CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(GamePlayManager.Instance?.speedCount ?? 1);
        }
    }
}
