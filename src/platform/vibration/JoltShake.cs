using System.Numerics;
using Longshot.Platform.Shake;

namespace Longshot.Platform.Vibration;

/// <summary>The desktop's stand-in for a buzz: a quick tremble of the view that dies away within its time.</summary>
internal sealed class JoltShake : IShake
{
    // Well below the frame rate, and a cosine, so the first frames already show the kick.
    private const float Hertz = 13f;
    private readonly float _seconds;
    private readonly float _degrees;
    private float _time;

    public JoltShake(float seconds, float degrees)
    {
        _seconds = Math.Clamp(seconds, 0.02f, 1f);
        _degrees = degrees;
    }

    public bool IsFinished => _time >= _seconds;

    public void Advance(float deltaTime, out Vector3 positionOffset, out Vector3 rotationOffset)
    {
        _time += MathF.Max(0f, deltaTime);
        positionOffset = Vector3.Zero;
        if (IsFinished)
        {
            rotationOffset = Vector3.Zero;
            return;
        }
        float fade = 1f - _time / _seconds;
        float wave = MathF.Cos(2f * MathF.PI * Hertz * _time);
        rotationOffset = new Vector3(wave * 0.6f, 0f, wave) * (_degrees * fade * fade);
    }
}
