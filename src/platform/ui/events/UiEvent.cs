/*
 * Holds the listeners that take no value and runs them after the scene bindings, in the order they
 * were added.
 */
namespace Longshot.Platform;

/// <summary>An event list without a value (a button's click).</summary>
public sealed class UiEvent : UiEventBase
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        InvokeBindings(null);
        // Walks a copy, so a listener may add or remove listeners while it runs; the change counts
        // from the next Invoke.
        foreach (Action a in _listeners.ToArray()) Guard(a);
    }

    protected override Type? ValueType => null;
    protected override UiEventBase CreateEmpty() => new UiEvent();
}
