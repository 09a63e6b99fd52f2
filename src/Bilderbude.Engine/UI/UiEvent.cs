namespace Bilderbude.Engine;

/// <summary>A list of listeners called in order when the event is raised (a button's click, for example).
/// A listener that throws is logged by the caller and the others still run.</summary>
public sealed class UiEvent : ICloneForCopy
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(Log? log = null)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) when (log is not null) { log.Exception(e); }
        }
    }

    public object CopyForClone(Func<object?, object?> map)
    {
        var c = new UiEvent();
        c._listeners.AddRange(_listeners);
        return c;
    }
}

/// <summary>An event with one argument (a toggle's new state, a slider's value, a link's name).</summary>
public sealed class UiEvent<T> : ICloneForCopy
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value, Log? log = null)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) when (log is not null) { log.Exception(e); }
        }
    }

    public object CopyForClone(Func<object?, object?> map)
    {
        var c = new UiEvent<T>();
        c._listeners.AddRange(_listeners);
        return c;
    }
}
