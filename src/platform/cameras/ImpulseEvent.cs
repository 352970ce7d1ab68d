using System.Numerics;

namespace Longshot.Platform.Cameras;

/// <summary>
/// One impulse: a wobble along <see cref="Velocity"/> at <see cref="Frequency"/> that holds for
/// <see cref="Sustain"/> seconds of scaled time and then fades out over <see cref="Decay"/> seconds.
/// Listeners within <see cref="Radius"/> of <see cref="Position"/> feel all of it, then less, to nothing at
/// <see cref="Radius"/> + <see cref="Dissipation"/>.
/// </summary>
public sealed record ImpulseEvent(
    float StartTime, Vector3 Position, Vector3 Velocity, float Frequency, float Sustain, float Decay,
    float Radius, float Dissipation, int Channel, float Phase)
{
    public float EndTime => StartTime + Sustain + Decay;

    /// <summary>The signal in -1..1 at a scaled time: a sine under an envelope that ends at exactly zero.</summary>
    public float Signal(float time)
    {
        float t = time - StartTime;
        if (t < 0f || t >= Sustain + Decay) return 0f;
        float envelope = t <= Sustain ? 1f : 1f - Mathx.SmoothStep(0f, 1f, Decay > 0f ? (t - Sustain) / Decay : 1f);
        return envelope * MathF.Sin(2f * MathF.PI * Frequency * t + Phase);
    }

    /// <summary>1 within the radius, falling smoothly to 0 at the end of the dissipation distance.</summary>
    public float Attenuation(Vector3 listener)
    {
        float d = Vector3.Distance(listener, Position);
        if (d <= Radius) return 1f;
        if (Dissipation <= 0f) return 0f;
        return 1f - Mathx.SmoothStep(0f, 1f, (d - Radius) / Dissipation);
    }
}
