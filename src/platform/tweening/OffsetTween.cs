using System.Numerics;

namespace Longshot.Platform.Tweening;

/// <summary>
/// Shakes and punches: an offset that runs through waypoints (evenly timed, ending at zero) and is added to the
/// value found at the start, so the target comes back exactly where it was.
/// </summary>
public sealed class OffsetTween : Tween
{
    private readonly Action _capture;
    private readonly Action<Vector3> _apply;
    private readonly Vector3[] _points;

    internal OffsetTween(Action capture, Action<Vector3> apply, Vector3[] waypoints, float duration)
        : base(duration, Ease.Linear)
    {
        _capture = capture;
        _apply = apply;
        _points = waypoints;
    }

    /// <summary>The offset at a position in 0..1.</summary>
    public Vector3 OffsetAt(float position)
    {
        if (_points.Length == 0) return Vector3.Zero;
        // The path starts at zero: from rest to the first swing.
        float x = Math.Clamp(position, 0f, 1f) * _points.Length;
        int i = Math.Min((int)x, _points.Length - 1);
        Vector3 from = i == 0 ? Vector3.Zero : _points[i - 1];
        return Vector3.Lerp(from, _points[i], x - i);
    }

    protected override void Startup() => _capture();

    protected override void Render(float position, float eased)
    {
        if (TargetDestroyed) return;
        _apply(OffsetAt(eased));
    }

    /// <summary>
    /// Swings for a shake: about <paramref name="vibrato"/> per second, each within <paramref name="strength"/> per
    /// axis, turning by up to <paramref name="randomness"/> degrees off the way back, shrinking to zero with
    /// <paramref name="fadeOut"/>; the last point is zero.
    /// </summary>
    public static Vector3[] ShakePoints(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, ShakeRandomness mode)
    {
        int count = Math.Max(2, (int)MathF.Round(MathF.Max(1, vibrato) * MathF.Max(duration, 0.01f)));
        var points = new Vector3[count];
        randomness = Math.Clamp(randomness, 0f, 180f);
        Vector3 dir = Rand.OnUnitSphere;
        for (int i = 0; i < count - 1; i++)
        {
            float fade = fadeOut ? 1f - (float)i / (count - 1) : 1f;
            if (i > 0)
            {
                if (mode == ShakeRandomness.Full) dir = Rand.OnUnitSphere;
                else
                {
                    Vector3 axis = Vector3.Cross(dir, Rand.OnUnitSphere);
                    if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitY;
                    Quaternion off = Rotation.AngleAxis(Rand.Range(-randomness, randomness), Vector3.Normalize(axis));
                    dir = Vector3.Normalize(Vector3.Transform(-dir, off));
                }
            }
            points[i] = dir * strength * fade;
        }
        points[count - 1] = Vector3.Zero;
        return points;
    }

    /// <summary>
    /// Swings for a punch: out to <paramref name="punch"/>, back past the start by <paramref name="elasticity"/> of
    /// it, smaller each time, <paramref name="vibrato"/> swings in all, ending at zero.
    /// </summary>
    public static Vector3[] PunchPoints(Vector3 punch, int vibrato, float elasticity)
    {
        int swings = Math.Max(1, vibrato);
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var points = new Vector3[swings + 1];
        for (int i = 0; i < swings; i++)
        {
            float fade = 1f - (float)i / swings;
            points[i] = (i % 2 == 0 ? punch : -punch * elasticity) * fade;
        }
        points[swings] = Vector3.Zero;
        return points;
    }
}
