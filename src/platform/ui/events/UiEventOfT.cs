namespace Longshot.Platform;

/// <summary>An event list that passes a value (a slider's value, a toggle's state) to dynamic bindings and listeners.</summary>
public sealed class UiEvent<T> : UiEventBase
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        InvokeBindings(value);
        foreach (Action<T> a in _listeners.ToArray()) Guard(() => a(value));
    }

    protected override Type? ValueType => typeof(T);
    protected override UiEventBase CreateEmpty() => new UiEvent<T>();
}
