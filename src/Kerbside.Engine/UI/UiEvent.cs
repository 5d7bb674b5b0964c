namespace Kerbside.Engine;

/// <summary>A list of listeners a widget calls (a click, a value change). Listeners run in the order added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action a) => _listeners.Add(a);

    public void RemoveListener(Action a) => _listeners.Remove(a);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            // A broken handler is the game's fault, not the player's: report it and let the others run.
            try
            {
                listener();
            }
            catch (Exception e)
            {
                UiEventErrors.Report(e, listener);
            }
        }
    }
}
