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

    // Every label the count can show and one wait per game speed, made before the count starts, so the
    // label's once-a-second refresh writes no string and the frames it falls in allocate nothing.
    private string[] _labels = [];
    private readonly WaitForSeconds[] _waits = [new(1), new(1), new(2), new(3)];

    /// <summary>Makes the labels for <see cref="timeLeft"/> as set now and hands them to the label, whose
    /// renderer lays them out with the scene.</summary>
    public void PrepareLabels()
    {
        var whole = (int)MathF.Ceiling(MathF.Max(0f, timeLeft)) + 1;
        _labels = new string[whole];
        for (var i = 0; i < whole; i++) _labels[i] = Label(i / 60, i % 60);
        if (text is not null) text.upcoming = _labels;
    }

    protected override void Start()
    {
        if (_labels.Length == 0) PrepareLabels();
        StartCoroutine(ShowTime());
    }

    private static string Label(int m, int s) => m.ToString(CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);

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
            if (text)
            {
                int m = (int)MathF.Round(minutes), s = (int)MathF.Round(seconds), i = m * 60 + s;
                text!.text = m >= 0 && s >= 0 && i < _labels.Length ? _labels[i] : Label(m, s);
            }
            var speed = GamePlayManager.Instance?.speedCount ?? 1;
            yield return speed >= 1 && speed < _waits.Length ? _waits[speed] : new WaitForSeconds(speed);
        }
    }
}
