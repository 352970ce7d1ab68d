using Longshot.Platform;
using Longshot.Platform.Tweening;

namespace Longshot.Scenes.Menu;

/// <summary>Fills the loading panel's bar over the loading controller's wait each time the panel opens.</summary>
public sealed class LoadingFill : Behaviour
{
    public Image? fillBar;
    public float seconds = 4f;

    protected override void OnEnable()
    {
        if (fillBar == null) return;
        Image bar = fillBar;
        Tween.Kill(bar);
        bar.FillAmount = 0f;
        Tween.To(() => bar.FillAmount, f => bar.FillAmount = f, 1f, seconds).SetEase(Ease.InOutSine).SetTarget(bar);
    }
}
