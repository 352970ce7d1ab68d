namespace Longshot.Platform.Tweening;

/// <summary>The chained settings of every tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettings
{
    /// <summary>What the tween works on: it dies with a destroyed scene object or component, and <see cref="Tween.Kill(object, bool)"/> finds it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween.SetTargetCore(target); return tween; }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.SetDelayCore(seconds); return tween; }

    /// <summary>Number of loops (-1 for endless) and how each one runs.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween { tween.SetLoopsCore(loops, type); return tween; }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.SetEaseCore(ease); return tween; }

    /// <summary>True to run on unscaled time, so the tween moves while the game is frozen.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween { tween.SetUpdateCore(unscaledTime); return tween; }

    /// <summary>Once, when the tween first runs (after its delay).</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween { tween.AddCallback(TweenCallback.Start, action); return tween; }

    /// <summary>Every time the tween renders.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween { tween.AddCallback(TweenCallback.Update, action); return tween; }

    /// <summary>Once, when the last loop ends (not when killed early).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween { tween.AddCallback(TweenCallback.Complete, action); return tween; }

    /// <summary>Once, when the tween is removed: completed, killed, or with its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween { tween.AddCallback(TweenCallback.Kill, action); return tween; }

    /// <summary>At the end of each loop but the last.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween { tween.AddCallback(TweenCallback.StepComplete, action); return tween; }
}
