using System.Numerics;

namespace Longshot.Platform.Shake;

/// <summary>
/// A knock that bounces: the camera swings away from the source along the line to it, back past rest, and so on
/// for <see cref="BounceShakeParams.NumBounces"/> swings of shrinking size, each turned a little at random.
/// </summary>
public sealed class BounceShake : IShake
{
    private readonly BounceShakeParams _p;
    private readonly Vector3 _away;
    private readonly Vector3[] _targets;
    private readonly float _swingTime;
    private float _time;

    /// <param name="away">Direction from the source to the camera in the camera's axes; zero for a random one.</param>
    public BounceShake(BounceShakeParams parameters, Vector3 away)
    {
        _p = parameters;
        _away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Rand.OnUnitSphere;
        if (_p.Axes2D) _away = _away with { Z = 0f };
        if (_away.LengthSquared() < 1e-8f) _away = Vector3.UnitX;
        _away = Vector3.Normalize(_away);
        int n = Math.Max(1, _p.NumBounces);
        _swingTime = 1f / MathF.Max(0.01f, _p.Frequency);
        _targets = new Vector3[n + 1];
        for (int i = 0; i < n; i++)
        {
            float size = MathF.Pow(1f - Math.Clamp(_p.Dampening, 0f, 1f), i);
            Vector3 dir = (i % 2 == 0 ? _away : -_away) + Rand.InsideUnitSphere * _p.Randomness;
            if (_p.Axes2D) dir = dir with { Z = 0f };
            _targets[i] = (dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : _away) * size;
        }
        _targets[n] = Vector3.Zero;
    }

    public bool IsFinished => _time >= _swingTime * _targets.Length;

    public void Advance(float deltaTime, out Vector3 positionOffset, out Vector3 rotationOffset)
    {
        _time += MathF.Max(0f, deltaTime);
        float x = _time / _swingTime;
        int i = (int)x;
        Vector3 unit;
        if (i >= _targets.Length) unit = Vector3.Zero;
        else
        {
            Vector3 from = i == 0 ? Vector3.Zero : _targets[i - 1];
            unit = Vector3.Lerp(from, _targets[i], Mathx.SmoothStep(0f, 1f, x - i));
        }
        positionOffset = unit * _p.PositionStrength;
        // A swing to the side rolls and yaws; a swing up pitches.
        rotationOffset = new Vector3(-unit.Y, unit.X, -unit.X) * _p.RotationStrength;
    }
}
