namespace Kerbside.Engine;

/// <summary>A list of listeners that receive a value (a slider's new value, a pointer event).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> a) => _listeners.Add(a);

    public void RemoveListener(Action<T> a) => _listeners.Remove(a);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            // A broken handler is the game's fault, not the player's: report it and let the others run.
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                UiEventErrors.Report(e, listener);
            }
        }
    }
}
