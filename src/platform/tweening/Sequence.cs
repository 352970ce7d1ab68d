namespace Longshot.Platform.Tweening;

/// <summary>
/// Tweens laid out on one time line: appended one after another, joined to run with the previous one, or
/// inserted at a time. A tween placed in a sequence is driven by it alone. A nested tween with endless loops
/// counts as one loop.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = new();
    private float _lastStart;

    internal Sequence() : base(0f, Ease.Linear) { }

    public Sequence Append(Tween tween) => Place(Duration, tween, advance: true);

    /// <summary>Runs with the tween appended or joined last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween, advance: false);

    public Sequence Insert(float atTime, Tween tween) => Place(MathF.Max(0f, atTime), tween, advance: false);

    /// <summary>Puts the tween first and shifts everything else back by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!Adopt(tween)) return this;
        float shift = ItemLength(tween);
        for (int i = 0; i < _items.Count; i++) _items[i] = (_items[i].Start + shift, _items[i].Tween);
        _items.Insert(0, (0f, tween));
        _lastStart = 0f;
        Duration += shift;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds) => Prepend(new IntervalTween(seconds));

    public Sequence AppendCallback(Action action) => InsertCallback(Duration, action);

    public Sequence InsertCallback(float atTime, Action action)
    {
        var call = new IntervalTween(0f);
        call.AddCallback(TweenCallback.Complete, action);
        Place(MathF.Max(0f, atTime), call, advance: false);
        return this;
    }

    public int Count => _items.Count;

    private Sequence Place(float start, Tween tween, bool advance)
    {
        if (!Adopt(tween)) return this;
        _items.Add((start, tween));
        _lastStart = start;
        float end = start + ItemLength(tween);
        Duration = advance ? end : MathF.Max(Duration, end);
        return this;
    }

    private bool Adopt(Tween tween)
    {
        if (tween == this || tween.Parent != null || !tween.IsActive || tween.Started)
        {
            Log.Warning("A tween can join one sequence, before it has started");
            return false;
        }
        tween.Parent = this;
        tween.System?.Remove(tween);
        return true;
    }

    private static float ItemLength(Tween t) => t.Loops < 0 ? t.Delay + t.Duration : t.FullDuration;

    protected override void Render(float position, float eased)
    {
        float time = eased * Duration;
        foreach ((float start, Tween tween) in _items)
        {
            if (tween.TargetDestroyed) continue;
            if (time < start)
            {
                // Not reached in this pass (or played back past it): shown at its start, without callbacks.
                if (tween.Started && (tween.Elapsed > 0f || tween.IsComplete)) tween.ResetForLoop();
                continue;
            }
            tween.GotoElapsed(Math.Clamp(time - start, 0f, ItemLength(tween)));
        }
    }

    protected override void LoopRestarted()
    {
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween.ResetForLoop();
    }

    internal bool Holds(object target)
    {
        foreach ((_, Tween t) in _items)
            if (ReferenceEquals(t.Target, target) || (t is Sequence s && s.Holds(target))) return true;
        return false;
    }
}
