using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// Repeating calls grouped by interval: every action registered under the same interval is called by
/// one shared loop, in registration order, each time the interval has passed in game time.
/// </summary>
public sealed class RepeatingUpdate
{
    private readonly Dictionary<float, UpdateData> updateLoops = new();
    private readonly Behaviour owner;

    public RepeatingUpdate(Behaviour owner) => this.owner = owner;

    internal bool IsOwnedBy(Behaviour candidate) => ReferenceEquals(owner, candidate);

    public void DoUpdate(Action action, float delay)
    {
        if (!updateLoops.TryGetValue(delay, out var data))
        {
            updateLoops[delay] = new UpdateData(action, owner.StartCoroutine(Loop(delay)));
            return;
        }
        data.action += action;
        // A loop stopped by StopAll keeps its handle and is not restarted.
        if (data.handle is null) data.handle = owner.StartCoroutine(Loop(delay));
        updateLoops[delay] = data;
    }

    public void RemoveUpdate(Action action, float delayRegistor)
    {
        if (!updateLoops.TryGetValue(delayRegistor, out var data)) return;
        data.action -= action;
        if (data.action is null)
        {
            owner.StopCoroutine(data.handle);
            updateLoops.Remove(delayRegistor);
        }
        else updateLoops[delayRegistor] = data;
    }

    public void StopUpdate(float delayRegistor)
    {
        if (!updateLoops.TryGetValue(delayRegistor, out var data)) return;
        owner.StopCoroutine(data.handle);
        updateLoops.Remove(delayRegistor);
    }

    private IEnumerator Loop(float delay)
    {
        var endOfStep = new WaitForFixedUpdate();
        var wait = new WaitForSeconds(delay);
        yield return endOfStep;
        while (true)
        {
            yield return wait;
            if (updateLoops.TryGetValue(delay, out var data)) data.action?.Invoke();
            yield return endOfStep;
        }
    }
}
