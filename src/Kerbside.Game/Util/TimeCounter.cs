using System.Collections;
using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// Counts whole steps from a start value up to an end value on the shared handler, one step a second
/// at speed 1; it can be paused, extended and sped up, and calls its action when the count ends.
/// Whoever creates one keeps it alive while it runs.
/// </summary>
public class TimeCounter : DeferredDelay
{
    public enum Format
    {
        minsecs = 0,
        milisces = 1,
        milesecesInverse = 2,
        secs = 3,
    }

    public int startFrom;
    public int incr;
    public int speed = 1;
    public bool isPlaying = true;
    public string? resultString;
    private Coroutine? running;

    public TimeCounter(Action OnComplete, float m_seconds, int m_startFrom, bool m_realTime)
        : base(OnComplete, m_startFrom + m_seconds, m_realTime)
    {
        startFrom = m_startFrom;
        isPlaying = true;
        speed = 1;
    }

    public void Start(bool isPlay)
    {
        running = DeferredHandler.StartStaticSequence(Behaviour());
        isPlaying = isPlay;
    }

    public void Pause() => isPlaying = false;

    public void Play() => isPlaying = true;

    public void Plus(float plusSeconds) => seconds += plusSeconds;

    public void Speed(int m_speed) => speed = m_speed;

    public void Stop() => DeferredHandler.StopStaticSequence(running);

    public string Output(Format format)
    {
        string text;
        switch (format)
        {
            case Format.minsecs:
            {
                var m = incr + 1;
                text = Two(m / 60) + " : " + Two(m % 60);
                break;
            }
            case Format.milisces:
                text = (incr / 1000).ToString("000", CultureInfo.InvariantCulture);
                break;
            case Format.milesecesInverse:
            {
                var r = seconds - (incr + 1);
                text = Two((int)(r / 60f)) + " : " + Two((int)(r % 60f));
                break;
            }
            default:
                text = Two(incr);
                break;
        }
        resultString = text;
        return text;
    }

    private static string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    public override IEnumerator Behaviour()
    {
        incr = startFrom;
        while (seconds > incr)
        {
            // A counter that is playing goes straight on, so ticks do not drift by a frame each.
            if (!isPlaying) yield return new WaitUntil(() => isPlaying);
            // Whole seconds per tick: anything but speed 1 ends the tick at the next frame.
            var tick = speed == 0 ? 0 : 1 / speed;
            if (realTime) yield return new WaitForSecondsRealtime(tick);
            else yield return new WaitForSeconds(tick);
            incr += 1;
        }
        action?.Invoke();
    }
}
