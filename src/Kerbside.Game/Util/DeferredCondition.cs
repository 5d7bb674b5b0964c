using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>Waits until the condition holds (tested once a frame), then calls the action once.</summary>
public class DeferredCondition : DeferredStep
{
    public Func<bool> condition;

    public DeferredCondition(Action? m_action, Func<bool> m_condition)
    {
        action = m_action;
        condition = m_condition;
    }

    public override IEnumerator Behaviour()
    {
        yield return new WaitUntil(condition);
        action?.Invoke();
    }
}
