/*
 * Keeps the list of top-level tweens and moves each one forward once per frame. Tween.Launch adds
 * tweens here, and placing one in a sequence takes it out again, since the sequence then drives
 * it. FrameStart passes each tween its new elapsed time, and the tween renders and fires callbacks
 * itself. Killing only marks a tween inactive; later sweeps drop it from the list.
 */
namespace Longshot.Platform.Tweening;

/// <summary>
/// Runs the top-level tweens at the start of every frame, after the clocks advanced: values tweened there are
/// in place for physics, Update, LateUpdate and drawing of the same frame. Made on the first tween.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    /// <summary>
    /// May still hold tweens killed since the last sweep, so readers check IsActive.
    /// </summary>
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _walk = new();

    public int Count
    {
        get
        {
            int n = 0;
            foreach (Tween t in _running) if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.System = this;
        _running.Add(tween);
    }

    internal void Remove(Tween tween)
    {
        _running.Remove(tween);
        tween.System = null;
    }

    public override void FrameStart()
    {
        // Callbacks may start, kill or adopt tweens, which changes _running, so the loop walks a
        // copy. A tween added meanwhile first advances next frame.
        _walk.Clear();
        _walk.AddRange(_running);
        float scaled = Engine.Clock.FrameDeltaTime;
        float unscaled = Engine.Clock.UnscaledDeltaTime;
        foreach (Tween t in _walk)
        {
            // Rechecked per tween, because an earlier callback in this walk may have killed or
            // adopted it.
            if (!t.IsActive || t.Parent != null) continue;
            if (t.TargetDestroyed)
            {
                t.Die();
                continue;
            }
            if (t.IsPaused) continue;
            t.GotoElapsed(t.Elapsed + (t.IsUnscaled ? unscaled : scaled));
            if (t.IsComplete && t.Parent == null) t.Die();
        }
        _running.RemoveAll(static t => !t.IsActive || t.Parent != null);
        _walk.Clear();
    }

    internal int KillTarget(object target, bool complete)
    {
        int n = 0;
        // A fresh array, not _walk, because a tween callback may call this while FrameStart is
        // still walking that list.
        foreach (Tween t in _running.ToArray())
        {
            if (!t.IsActive || t.Parent != null) continue;
            // A sequence holding the target at any depth is killed whole and counts as one.
            if (!ReferenceEquals(t.Target, target) && !(t is Sequence s && s.Holds(target))) continue;
            t.Kill(complete);
            n++;
        }
        _running.RemoveAll(static t => !t.IsActive);
        return n;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        foreach (Tween t in _running.ToArray())
        {
            if (!t.IsActive || t.Parent != null) continue;
            t.Kill(complete);
            n++;
        }
        _running.RemoveAll(static t => !t.IsActive);
        return n;
    }

    internal int CountFor(object target)
    {
        int n = 0;
        foreach (Tween t in _running)
            if (t.IsActive && t.Parent == null && (ReferenceEquals(t.Target, target) || (t is Sequence s && s.Holds(target)))) n++;
        return n;
    }

    public override void Shutdown()
    {
        _running.Clear();
    }
}
