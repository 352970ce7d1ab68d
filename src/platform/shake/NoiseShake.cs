using System.Numerics;

namespace Longshot.Platform.Shake;

/// <summary>
/// A smooth random rumble: a sum of sines with random phases per axis, under an envelope that rises over
/// <see cref="Attack"/>, holds, and fades to nothing at <see cref="Duration"/>.
/// </summary>
public sealed class NoiseShake : IShake
{
    private readonly Vector3 _position;
    private readonly Vector3 _rotation;
    private readonly float _frequency;
    private readonly float[] _phases = new float[12];
    private float _time;

    public NoiseShake(Vector3 positionStrength, Vector3 rotationStrength, float frequency, float duration, float attack = 0.05f)
    {
        _position = positionStrength;
        _rotation = rotationStrength;
        _frequency = MathF.Max(0.01f, frequency);
        Duration = MathF.Max(0.0001f, duration);
        Attack = Math.Clamp(attack, 0f, Duration);
        for (int i = 0; i < _phases.Length; i++) _phases[i] = Rand.Range(0f, 2f * MathF.PI);
    }

    public float Duration { get; }
    public float Attack { get; }
    public bool IsFinished => _time >= Duration;

    public void Advance(float deltaTime, out Vector3 positionOffset, out Vector3 rotationOffset)
    {
        _time += MathF.Max(0f, deltaTime);
        float env = Envelope();
        positionOffset = new Vector3(Noise(0), Noise(1), Noise(2)) * _position * env;
        rotationOffset = new Vector3(Noise(3), Noise(4), Noise(5)) * _rotation * env;
    }

    private float Envelope()
    {
        if (_time >= Duration) return 0f;
        float rise = Attack > 0f ? Mathx.Clamp01(_time / Attack) : 1f;
        float fall = 1f - Mathx.SmoothStep(0f, 1f, (_time - Attack) / MathF.Max(Duration - Attack, 0.0001f));
        return rise * fall;
    }

    // Two incommensurate sines per axis, normalised to -1..1.
    private float Noise(int axis)
    {
        float w = 2f * MathF.PI * _frequency * _time;
        return (MathF.Sin(w + _phases[axis]) + MathF.Sin(w * 1.618f + _phases[axis + 6])) * 0.5f;
    }
}
