using System.Collections;

namespace Kerbside.Game.Util;

/// <summary>One step of a deferred call: a wait of some kind, then <see cref="action"/>.</summary>
public abstract class DeferredStep
{
    public Action? action;

    protected DeferredStep()
    {
    }

    /// <summary>The step as a timed sequence.</summary>
    public abstract IEnumerator Behaviour();
}
