using System.Numerics;

namespace Longshot.Platform.Tweening;

/// <summary>
/// Something that runs over time: a tweener (a value from its current state to an end), a sequence of tweens, or a
/// delayed call. Tweens start by themselves on the next frame and are removed once complete or killed. They
/// advance in the tween system's frame start (after the clocks, before physics and Update), on scaled time
/// unless SetUpdate(true) asks for unscaled time, and their callbacks run there, on the main thread.
/// A tween whose target (a scene object or a component) is destroyed is killed without its completion callback.
/// </summary>
public abstract class Tween
{
    private Action? _onStart, _onUpdate, _onComplete, _onKill, _onStepComplete;
    private bool _started;
    private int _loop = -1;

    /// <summary>The ease of new tweeners (sequences run linearly unless told otherwise).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    protected Tween(float duration, Ease ease)
    {
        Duration = MathF.Max(0f, duration);
        EaseType = ease;
    }

    /// <summary>What the tween works on, for <see cref="Kill(object, bool)"/> and for dying with it.</summary>
    public object? Target { get; private set; }
    public float Delay { get; private set; }

    /// <summary>One loop's length in seconds.</summary>
    public float Duration { get; protected set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease EaseType { get; private set; }
    public bool IsUnscaled { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds run so far, the delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>The sequence this tween was placed in; the sequence then drives it.</summary>
    public Sequence? Parent { get; internal set; }

    internal TweenSystem? System { get; set; }

    internal void SetTargetCore(object? target) => Target = target;

    internal void SetDelayCore(float seconds) => Delay = MathF.Max(0f, seconds);

    internal void SetLoopsCore(int loops, LoopType type)
    {
        Loops = loops == 0 ? 1 : (loops < 0 ? -1 : loops);
        LoopType = type;
    }

    internal void SetEaseCore(Ease ease) => EaseType = ease;

    internal void SetUpdateCore(bool unscaledTime) => IsUnscaled = unscaledTime;

    internal void AddCallback(TweenCallback kind, Action action)
    {
        switch (kind)
        {
            case TweenCallback.Start: _onStart += action; break;
            case TweenCallback.Update: _onUpdate += action; break;
            case TweenCallback.Complete: _onComplete += action; break;
            case TweenCallback.Kill: _onKill += action; break;
            default: _onStepComplete += action; break;
        }
    }

    /// <summary>Back to the start (keeping the start values it read) and running again, delay included.</summary>
    public void Restart()
    {
        if (!IsActive || Parent != null) return;
        ResetForLoop();
        IsPaused = false;
    }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end (and completes).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (Parent != null)
        {
            Log.Warning("A tween inside a sequence is killed with its sequence");
            return;
        }
        if (complete) Complete();
        Die();
    }

    /// <summary>Jumps to the end (the end of the first loop for endless loops), fires the completion, and ends the tween.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        float end = Loops < 0 ? Delay + Duration : FullDuration;
        GotoElapsed(end, forceComplete: true);
        if (Parent == null) Die();
    }

    internal void Die()
    {
        if (!IsActive) return;
        IsActive = false;
        Invoke(_onKill, "kill");
    }

    internal bool TargetDestroyed => Target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => !c.Exists,
        _ => false,
    };

    /// <summary>Moves to a point in the tween's own time, rendering the value and firing the callbacks passed.</summary>
    internal void GotoElapsed(float elapsed, bool forceComplete = false)
    {
        if (!IsActive) return;
        float full = FullDuration;
        if (IsComplete)
        {
            if (elapsed >= full) return;
            IsComplete = false;
        }
        Elapsed = MathF.Max(0f, elapsed);
        if (Elapsed < Delay && !forceComplete) return;
        if (!_started)
        {
            _started = true;
            Startup();
            Invoke(_onStart, "start");
            if (!IsActive) return;
        }
        float t = MathF.Max(0f, Elapsed - Delay);
        int loop;
        float local;
        bool done = false;
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            local = 0f;
            done = Loops >= 0;
        }
        else
        {
            loop = (int)MathF.Floor(t / Duration);
            local = t - loop * Duration;
            if (Loops >= 0 && loop >= Loops)
            {
                loop = Loops - 1;
                local = Duration;
                done = true;
            }
        }
        if (forceComplete) done = true;
        if (loop != _loop)
        {
            if (_loop >= 0 && loop > _loop)
            {
                // Finish the loop that just ended first, so nothing in it is skipped by a long frame.
                bool wasBackward = LoopType == LoopType.Yoyo && (_loop & 1) == 1;
                float endOfLoop = wasBackward ? 0f : 1f;
                Render(endOfLoop, Easing.Evaluate(EaseType, endOfLoop));
                Invoke(_onStepComplete, "step");
                if (LoopType == LoopType.Restart) LoopRestarted();
            }
            _loop = loop;
        }
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float position = Duration <= 0f ? (backward ? 0f : 1f) : (backward ? Duration - local : local) / Duration;
        Render(position, Easing.Evaluate(EaseType, position));
        Invoke(_onUpdate, "update");
        if (done && IsActive && !IsComplete)
        {
            IsComplete = true;
            Invoke(_onComplete, "complete");
        }
    }

    /// <summary>Back to the very start of a loop without callbacks (a sequence restarting).</summary>
    internal void ResetForLoop()
    {
        Elapsed = 0f;
        _loop = -1;
        IsComplete = false;
        if (_started) Render(0f, Easing.Evaluate(EaseType, 0f));
    }

    internal bool Started => _started;

    /// <summary>Reads the start values, once, the first time the tween runs.</summary>
    protected virtual void Startup() { }

    /// <summary>Shows the tween at a position in 0..1 of one loop, <paramref name="eased"/> through its ease.</summary>
    protected abstract void Render(float position, float eased);

    /// <summary>A restart loop began (sequences rewind their children).</summary>
    protected virtual void LoopRestarted() { }

    private static void Invoke(Action? a, string what)
    {
        if (a == null) return;
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Error("Exception in tween " + what + " callback: " + e);
        }
    }

    internal static TweenSystem CurrentSystem => Engine.Current.GetOrAddSystem<TweenSystem>();

    internal static T Launch<T>(T tween) where T : Tween
    {
        CurrentSystem.Add(tween);
        return tween;
    }

    // ---- Making tweens ----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Launch(new Tweener<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Launch(new Tweener<Vector2>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Launch(new Tweener<Vector3>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Launch(new Tweener<Vector4>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Launch(new Tweener<Color>(getter, setter, end, duration, Color.LerpUnclamped));

    /// <summary>Turns along the shorter arc; overshooting eases overshoot the turn.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Launch(new Tweener<Quaternion>(getter, setter, end, duration, Rotation.SlerpUnclamped));

    /// <summary>Any value type, with its own interpolation (t may leave 0..1 with overshooting eases).</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) where T : struct =>
        Launch(new Tweener<T>(getter, setter, end, duration, lerp));

    /// <summary>Only the alpha of a colour.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>Calls the action after a delay, on scaled time unless SetUpdate(true) says otherwise.</summary>
    public static Tween DelayedCall(float seconds, Action action)
    {
        var t = new IntervalTween(seconds);
        t.AddCallback(TweenCallback.Complete, action);
        return Launch(t);
    }

    public static Sequence Sequence() => Launch(new Sequence());

    /// <summary>Kills every tween and sequence with this target; with <paramref name="complete"/> they first jump to their end.</summary>
    public static int Kill(object target, bool complete = false) =>
        Engine.HasCurrent ? Engine.Current.GetSystem<TweenSystem>()?.KillTarget(target, complete) ?? 0 : 0;

    /// <summary>Completes every tween with this target.</summary>
    public static int Complete(object target) => Kill(target, complete: true);

    public static int KillAll(bool complete = false) =>
        Engine.HasCurrent ? Engine.Current.GetSystem<TweenSystem>()?.KillAll(complete) ?? 0 : 0;

    /// <summary>Tweens running or waiting (top level) for this target.</summary>
    public static int CountFor(object target) =>
        Engine.HasCurrent ? Engine.Current.GetSystem<TweenSystem>()?.CountFor(target) ?? 0 : 0;

    /// <summary>Tweens running or waiting at the top level.</summary>
    public static int ActiveCount => Engine.HasCurrent ? Engine.Current.GetSystem<TweenSystem>()?.Count ?? 0 : 0;
}
