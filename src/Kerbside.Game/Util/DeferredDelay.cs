using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>Waits a number of seconds of game time (or of real time), then calls the action once.</summary>
public class DeferredDelay : DeferredStep
{
    public float seconds;
    public bool realTime;

    public DeferredDelay(Action? m_action, float m_seconds, bool m_realTime)
    {
        action = m_action;
        seconds = m_seconds;
        realTime = m_realTime;
    }

    public override IEnumerator Behaviour()
    {
        if (realTime) yield return new WaitForSecondsRealtime(seconds);
        else yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }
}
