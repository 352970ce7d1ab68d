/*
 * Keeps a list of delayed method calls and makes the due ones by reflection each time Run is
 * called. Add stamps a call with its due time and the current frame; Run copies the calls that are
 * due into a second list and works through that, so an invoked method may add or cancel calls
 * meanwhile. Cancelling goes through a flag on the shared Pending object, which both lists see,
 * and flagged entries are then swept out.
 */
using System.Reflection;

namespace Longshot.Platform;

/// <summary>
/// Delayed calls of named operations on scaled time. A call runs no earlier than the frame after the one that made
/// it, whatever its delay: a panel hidden by a call with no delay is still drawn once.
/// </summary>
internal sealed class InvokeScheduler
{
    private sealed class Pending
    {
        public required Behaviour Target;
        public required MethodInfo Method;
        public double DueAt;
        public int MadeInFrame;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _walk = new();

    public InvokeScheduler(Engine engine) => _engine = engine;

    /// <summary>
    /// A negative delay counts as zero; a repeat of zero or less means the call is made once.
    /// </summary>
    public void Add(Behaviour target, MethodInfo method, float delay, float repeat) =>
        _pending.Add(new Pending
        {
            Target = target,
            Method = method,
            DueAt = _engine.Clock.ScaledTime + MathF.Max(0f, delay),
            MadeInFrame = _engine.Clock.FrameCount,
            Repeat = repeat,
        });

    /// <summary>
    /// A null name matches every call of the target. The flag matters as well as the removal, since
    /// a Run in progress may still hold the entry in its walk list.
    /// </summary>
    public void Cancel(Behaviour target, string? name)
    {
        foreach (Pending p in _pending)
            if (p.Target == target && (name == null || p.Method.Name == name)) p.Cancelled = true;
        _pending.RemoveAll(static p => p.Cancelled);
    }

    public bool IsPending(Behaviour target, string? name)
    {
        foreach (Pending p in _pending)
            if (!p.Cancelled && p.Target == target && (name == null || p.Method.Name == name)) return true;
        return false;
    }

    public void CancelAllOf(Behaviour target) => Cancel(target, null);

    public void Run()
    {
        if (_pending.Count == 0) return;
        double now = _engine.Clock.ScaledTime;
        int frame = _engine.Clock.FrameCount;
        _walk.Clear();
        foreach (Pending p in _pending)
            if (p.DueAt <= now && p.MadeInFrame < frame) _walk.Add(p);
        foreach (Pending p in _walk)
        {
            if (p.Cancelled) continue;
            if (p.Target.IsDestroyed || !p.Target.IsAttached || p.Target.SceneObject.IsDestroyed)
            {
                p.Cancelled = true;
                continue;
            }
            // Settled before the invoke, so a method that cancels itself stays cancelled. The next
            // time counts from the due time, not from now, which keeps the rhythm: due at 1.0 with
            // repeat 0.5 and run at 1.7, it is next due at 1.5 and so runs again in the next Run.
            if (p.Repeat > 0f) p.DueAt += p.Repeat;
            else p.Cancelled = true;
            try
            {
                p.Method.Invoke(p.Target, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is the one
                // logged; the remaining calls still run and a repeating call stays scheduled.
                Log.Error("Exception in invoked " + p.Method.Name + " of " + p.Target + ": " + e.InnerException);
            }
        }
        _walk.Clear();
        _pending.RemoveAll(static p => p.Cancelled);
    }

    public void Clear() => _pending.Clear();
}
