namespace Longshot.Platform.Tweening;

/// <summary>Tween shortcuts on cameras. The camera is the target.</summary>
public static class CameraTweens
{
    public static Tweener<float> TweenFieldOfView(this Camera c, float end, float duration) =>
        Tween.To(() => c.FieldOfView, f => c.FieldOfView = f, end, duration).SetTarget(c);
}
