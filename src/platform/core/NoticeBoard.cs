namespace Longshot.Platform;

/// <summary>
/// Short messages for the player from code that has no screen of its own (the store, the weapon file). They wait
/// here until a scene's <see cref="NoticeToast"/> shows them, so one posted during boot is seen in the menu.
/// </summary>
public sealed class NoticeBoard
{
    private readonly object _gate = new();
    private readonly Queue<string> _waiting = new();
    private readonly HashSet<string> _postedOnce = new(StringComparer.Ordinal);

    /// <summary>Queues a message, unless the same one is already waiting.</summary>
    public void Post(string text)
    {
        lock (_gate)
            if (!_waiting.Contains(text)) _waiting.Enqueue(text);
    }

    /// <summary>Queues a message the first time it is posted in this run only.</summary>
    public void PostOnce(string text)
    {
        lock (_gate)
            if (_postedOnce.Add(text)) _waiting.Enqueue(text);
    }

    public bool TryTake(out string text)
    {
        lock (_gate) return _waiting.TryDequeue(out text!);
    }

    /// <summary>The messages waiting, oldest first.</summary>
    public IReadOnlyList<string> Waiting
    {
        get
        {
            lock (_gate) return _waiting.ToArray();
        }
    }
}
