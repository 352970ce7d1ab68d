namespace Longshot.Platform.Tweening;

/// <summary>A tween that only takes time: delayed calls, sequence intervals and sequence callbacks (length 0).</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float seconds) : base(seconds, Ease.Linear) { }

    protected override void Render(float position, float eased) { }
}
