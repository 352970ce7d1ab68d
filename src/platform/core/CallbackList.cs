/*
 * Holds the subscribers of one engine callback sorted by ComponentId, and lets them come and go
 * while they are being called. Walk raises a depth counter; while it is above zero, Remove only
 * blanks a slot and Add queues, so indexes stay put under the running loop. When the outermost
 * walk ends, Settle restores the dense, sorted list that the binary searches rely on.
 */
namespace Longshot.Platform;

/// <summary>
/// Live behaviours for one callback, kept in creation order. Adds made while the list is being walked
/// wait until the walk ends; removals leave a hole that is compacted afterwards.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _pendingAdds = new();
    /// <summary>
    /// A depth, not a flag: a callback may walk the same list again, and only the outermost walk
    /// may compact it.
    /// </summary>
    private int _walking;
    private bool _holes;

    public int Count => _items.Count - (_holes ? CountHoles() : 0) + _pendingAdds.Count;

    public void Add(Behaviour b)
    {
        if (_walking > 0)
        {
            _pendingAdds.Add(b);
            return;
        }
        Insert(b);
    }

    public void Remove(Behaviour b)
    {
        int pending = _pendingAdds.IndexOf(b);
        if (pending >= 0)
        {
            _pendingAdds.RemoveAt(pending);
            return;
        }
        int i = IndexOf(b);
        if (i < 0) return;
        if (_walking > 0)
        {
            // Removing the slot would shift later items: with the loop at index 1 of A, B, C,
            // taking out A moves C to 1 and the loop skips it.
            _items[i] = null;
            _holes = true;
        }
        else _items.RemoveAt(i);
    }

    /// <summary>Calls the action for each live behaviour; the action may enable, disable or destroy others.</summary>
    public void Walk(Action<Behaviour> action)
    {
        _walking++;
        try
        {
            List<Behaviour?> items = _items;
            for (int i = 0; i < items.Count; i++)
            {
                Behaviour? b = items[i];
                if (b == null || !b.Live) continue;
                try
                {
                    action(b);
                }
                catch (Exception e)
                {
                    Log.Error("Exception in " + b + ": " + e);
                }
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0) Settle();
        }
    }

    private void Settle()
    {
        // Holes go first, because Insert reads the ComponentId of each slot it probes.
        if (_holes)
        {
            _items.RemoveAll(static b => b == null);
            _holes = false;
        }
        if (_pendingAdds.Count > 0)
        {
            foreach (Behaviour b in _pendingAdds) Insert(b);
            _pendingAdds.Clear();
        }
    }

    private void Insert(Behaviour b)
    {
        // Finds the first slot whose id isn't lower: id 8 into 3, 7, 9 probes 7, then 9, and lands
        // at index 2. A behaviour enabled again thus returns to its old place.
        int id = b.ComponentId;
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid]!.ComponentId < id) lo = mid + 1;
            else hi = mid;
        }
        if (lo < _items.Count && _items[lo] == b) return;
        _items.Insert(lo, b);
    }

    private int IndexOf(Behaviour b)
    {
        int id = b.ComponentId;
        int lo = 0, hi = _items.Count - 1;
        // Holes break the ordering only while walking; fall back to a scan then.
        if (_holes) return _items.IndexOf(b);
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int midId = _items[mid]!.ComponentId;
            if (midId == id) return _items[mid] == b ? mid : _items.IndexOf(b);
            if (midId < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    private int CountHoles()
    {
        int n = 0;
        foreach (Behaviour? b in _items)
            if (b == null) n++;
        return n;
    }

    public void Clear()
    {
        _items.Clear();
        _pendingAdds.Clear();
        _holes = false;
    }
}
