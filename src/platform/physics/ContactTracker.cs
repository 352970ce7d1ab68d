namespace Longshot.Platform;

/// <summary>
/// The pairs touching in the last step and in this one; their difference gives the enter, stay and exit events,
/// each list in a fixed order so that callbacks run the same way every run.
/// </summary>
internal sealed class ContactTracker
{
    private Dictionary<long, ContactPair> _previous = new();
    private Dictionary<long, ContactPair> _current = new();

    public readonly List<(long Key, ContactPair Pair)> Entered = new();
    public readonly List<(long Key, ContactPair Pair)> Stayed = new();
    public readonly List<(long Key, ContactPair Pair)> Exited = new();

    public bool Contains(long key) => _current.ContainsKey(key);

    public void Add(long key, ContactPair pair) => _current.TryAdd(key, pair);

    /// <summary>Ends the step: sorts the events and makes this step's pairs the previous ones.</summary>
    public void Finish()
    {
        Entered.Clear();
        Stayed.Clear();
        Exited.Clear();
        foreach (KeyValuePair<long, ContactPair> e in _current)
            (_previous.ContainsKey(e.Key) ? Stayed : Entered).Add((e.Key, e.Value));
        foreach (KeyValuePair<long, ContactPair> e in _previous)
            if (!_current.ContainsKey(e.Key)) Exited.Add((e.Key, e.Value));
        Entered.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        Stayed.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        Exited.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
        Entered.Clear();
        Stayed.Clear();
        Exited.Clear();
    }
}
