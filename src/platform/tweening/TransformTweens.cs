using System.Numerics;

namespace Longshot.Platform.Tweening;

/// <summary>Tween shortcuts on transforms. Each tween targets the transform, so it dies with its object.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).SetTarget(t);

    /// <summary>Turns to a world rotation given as Euler degrees, the shorter way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 endEuler, float duration) =>
        t.TweenRotateQuaternion(Rotation.Euler(endEuler), duration);

    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tween.To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tween.To(() => t.LocalRotation, q => t.LocalRotation = q, Rotation.Euler(endEuler), duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Shakes the local position around where it is when the shake starts, and leaves it there at the end.
    /// <paramref name="vibrato"/> is swings per second, <paramref name="randomness"/> in degrees (0 to 180);
    /// <paramref name="snapping"/> keeps the position on whole units.
    /// </summary>
    public static OffsetTween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic)
    {
        Vector3 start = default;
        Vector3[] points = OffsetTween.ShakePoints(duration, strength, vibrato, randomness, fadeOut, mode);
        return Launch(new OffsetTween(() => start = t.LocalPosition, off =>
        {
            Vector3 p = start + off;
            t.LocalPosition = snapping ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
        }, points, duration), t);
    }

    public static OffsetTween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        t.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut, mode);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis, and returns it at the end.</summary>
    public static OffsetTween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic)
    {
        Quaternion start = Quaternion.Identity;
        Vector3[] points = OffsetTween.ShakePoints(duration, strength, vibrato, randomness, fadeOut, mode);
        return Launch(new OffsetTween(() => start = t.LocalRotation, off => t.LocalRotation = start * Rotation.Euler(off), points, duration), t);
    }

    public static OffsetTween ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Harmonic) =>
        t.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut, mode);

    /// <summary>Knocks the local position by <paramref name="punch"/> and springs it back to where it was.</summary>
    public static OffsetTween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Vector3 start = default;
        return Launch(new OffsetTween(() => start = t.LocalPosition, off => t.LocalPosition = start + off,
            OffsetTween.PunchPoints(punch, vibrato, elasticity), duration), t);
    }

    /// <summary>Knocks the local rotation by <paramref name="punch"/> Euler degrees and springs it back.</summary>
    public static OffsetTween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Quaternion start = Quaternion.Identity;
        return Launch(new OffsetTween(() => start = t.LocalRotation, off => t.LocalRotation = start * Rotation.Euler(off),
            OffsetTween.PunchPoints(punch, vibrato, elasticity), duration), t);
    }

    public static OffsetTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Vector3 start = default;
        return Launch(new OffsetTween(() => start = t.LocalScale, off => t.LocalScale = start + off,
            OffsetTween.PunchPoints(punch, vibrato, elasticity), duration), t);
    }

    private static OffsetTween Launch(OffsetTween tween, Transform target) => Tween.Launch(tween).SetTarget(target);
}
