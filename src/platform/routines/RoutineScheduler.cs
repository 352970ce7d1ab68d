/*
 * Drives iterator methods as routines that pause at each yield. Start runs a body straight away up
 * to its first wait; after that Resume, called with a phase, asks IsDue about each active routine
 * and hands the due ones to Advance, which steps the iterator and records the next wait on the
 * Routine. Finish is the single way out, whether a routine ends, throws or is stopped, and it
 * keeps the active list and the owner's own list in step.
 */
using System.Collections;

namespace Longshot.Platform;

/// <summary>Runs timed routines: each resumes in the frame phase its wait belongs to.</summary>
internal sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _active = new();
    private readonly List<Routine> _walk = new();

    public RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _active.Count;

    /// <summary>
    /// The routine is in both lists before its body first runs, so the body can already be stopped
    /// from inside. A body that never waits comes back already done.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var r = new Routine(this, owner, name);
        r.Stack.Push(body);
        _active.Add(r);
        (owner.Routines ??= new List<Routine>()).Add(r);
        Advance(r);
        return r;
    }

    public void Finish(Routine r)
    {
        // Makes a second call harmless, for instance when a routine is stopped from within its own
        // body and again by its owner.
        if (r.IsDone) return;
        r.IsDone = true;
        r.Stack.Clear();
        _active.Remove(r);
        r.Owner.Routines?.Remove(r);
    }

    public void StopAllOf(Behaviour owner)
    {
        if (owner.Routines == null) return;
        // Walks a copy, because Finish removes from the owner's list.
        foreach (Routine r in owner.Routines.ToArray()) Finish(r);
    }

    public void StopAll()
    {
        foreach (Routine r in _active.ToArray()) Finish(r);
    }

    /// <summary>Resumes every routine waiting for this phase whose wait is over.</summary>
    public void Resume(RoutinePhase phase)
    {
        if (_active.Count == 0) return;
        _walk.Clear();
        // A snapshot lets routines start or finish others during the pass: those started now are
        // first checked at the next Resume, those finished are skipped by the IsDone test.
        _walk.AddRange(_active);
        Clock clock = _engine.Clock;
        foreach (Routine r in _walk)
        {
            if (r.IsDone) continue;
            if (IsDue(r, phase, clock)) Advance(r);
        }
        _walk.Clear();
    }

    /// <summary>
    /// End-of-frame and physics waits look at the phase alone, so they can end in the frame they
    /// began.
    /// </summary>
    private static bool IsDue(Routine r, RoutinePhase phase, Clock clock)
    {
        switch (r.WaitKind)
        {
            case RoutineWait.EndOfFrame:
                return phase == RoutinePhase.EndOfFrame;
            case RoutineWait.PhysicsStep:
                return phase == RoutinePhase.PhysicsStep;
        }
        // The other waits end only after update and in a later frame than the yield: a routine
        // that yields in frame 10 resumes in frame 11 at the earliest, even after a wait of zero
        // seconds.
        if (phase != RoutinePhase.AfterUpdate || r.YieldFrame >= clock.FrameCount) return false;
        return r.WaitKind switch
        {
            RoutineWait.NextFrame => true,
            RoutineWait.ScaledSeconds => clock.ScaledTime >= r.ResumeAt,
            RoutineWait.RealSeconds => clock.RealtimeSinceStartup >= r.ResumeAt,
            RoutineWait.Until => r.Condition!(),
            RoutineWait.While => !r.Condition!(),
            RoutineWait.Routine => r.Awaited!.IsDone,
            _ => true,
        };
    }

    /// <summary>
    /// Steps the innermost iterator until it yields something that has to be waited for. The stack
    /// holds nested iterators, with the running one on top; an empty stack means the outermost body
    /// has ended.
    /// </summary>
    private void Advance(Routine r)
    {
        Clock clock = _engine.Clock;
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0)
            {
                Finish(r);
                return;
            }
            IEnumerator top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error("Exception in routine " + (r.Name ?? top.GetType().Name) + " of " + r.Owner + ": " + e);
                // An exception in a nested iterator ends the whole routine, without passing to the
                // iterators below it. Routines awaiting this one see it as done and carry on.
                Finish(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext; Finish has then emptied
            // the stack, and the Pop below would throw.
            if (r.IsDone) return;
            if (!more)
            {
                // The iterator below continues at once, in the same call, so the end of a nested
                // one costs no frame.
                r.Stack.Pop();
                continue;
            }
            object? current = top.Current;
            r.YieldFrame = clock.FrameCount;
            switch (current)
            {
                case null:
                    r.WaitKind = RoutineWait.NextFrame;
                    return;
                case IEnumerator nested:
                    // A yielded iterator becomes part of this routine and takes its first step
                    // immediately.
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    // Awaiting a routine that is already done does not pause.
                    if (other.IsDone) continue;
                    r.WaitKind = RoutineWait.Routine;
                    r.Awaited = other;
                    return;
                case WaitSeconds s:
                    r.WaitKind = RoutineWait.ScaledSeconds;
                    // Stored as a point in time: a wait of 0.5 begun at scaled time 10 is over at
                    // the first check at or past 10.5.
                    r.ResumeAt = clock.ScaledTime + s.Seconds;
                    return;
                case WaitRealSeconds s:
                    r.WaitKind = RoutineWait.RealSeconds;
                    r.ResumeAt = clock.RealtimeSinceStartup + s.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.WaitKind = RoutineWait.EndOfFrame;
                    return;
                case WaitPhysicsStep:
                    r.WaitKind = RoutineWait.PhysicsStep;
                    return;
                case WaitUntil u:
                    r.WaitKind = RoutineWait.Until;
                    r.Condition = u.Condition;
                    return;
                case WaitWhile w:
                    r.WaitKind = RoutineWait.While;
                    r.Condition = w.Condition;
                    return;
                default:
                    // A yielded value of any other type, such as a number, waits for the next
                    // frame just like null.
                    r.WaitKind = RoutineWait.NextFrame;
                    return;
            }
        }
    }
}

/// <summary>
/// The moments at which Resume can be called; AfterUpdate serves every wait except the physics-step
/// and end-of-frame ones.
/// </summary>
internal enum RoutinePhase
{
    PhysicsStep,
    AfterUpdate,
    EndOfFrame,
}
