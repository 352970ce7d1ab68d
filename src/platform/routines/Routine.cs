using System.Collections;

namespace Longshot.Platform;

/// <summary>A running timed routine. Yield another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineWait WaitKind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal readonly RoutineScheduler Scheduler;

    internal Routine(RoutineScheduler scheduler, Behaviour owner, string? name)
    {
        Scheduler = scheduler;
        Owner = owner;
        Name = name;
    }

    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, when started by name.</summary>
    public string? Name { get; }

    public bool IsDone { get; internal set; }

    public void Stop() => Scheduler.Finish(this);
}

internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    PhysicsStep,
    Until,
    While,
    Routine,
}
