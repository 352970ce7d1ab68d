namespace Longshot.Platform.Tweening;

/// <summary>A tween of one value through a getter and a setter, from the value it finds when it starts to an end.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T? _from;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration, DefaultEase)
    {
        _getter = getter;
        _setter = setter;
        EndValue = end;
        _lerp = lerp;
    }

    public T StartValue { get; private set; }
    public T EndValue { get; private set; }

    /// <summary>Starts from this value instead of the current one.</summary>
    public Tweener<T> From(T start)
    {
        _from = start;
        return this;
    }

    /// <summary>A new end; a running tween heads there from where it started.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        EndValue = end;
        return this;
    }

    protected override void Startup() => StartValue = _from ?? _getter();

    protected override void Render(float position, float eased)
    {
        if (TargetDestroyed) return;
        _setter(_lerp(StartValue, EndValue, eased));
    }
}
