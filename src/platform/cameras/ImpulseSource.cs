using System.Numerics;

namespace Longshot.Platform.Cameras;

/// <summary>
/// Sends impulses from its object's position: every <see cref="ImpulseListener"/> on a channel it shares shakes
/// its virtual camera by the decaying signal, scaled by the velocity given.
/// </summary>
public sealed class ImpulseSource : Behaviour
{
    /// <summary>Direction and size of a plain <see cref="GenerateImpulse()"/>.</summary>
    public Vector3 DefaultVelocity = new(0f, -1f, 0f);

    /// <summary>Wobbles per second.</summary>
    public float Frequency = 8f;
    public float SustainTime = 0.2f;
    public float DecayTime = 0.7f;
    public float ImpactRadius = 100f;
    public float DissipationDistance = 1000f;

    /// <summary>Bit mask of channels this source sends on.</summary>
    public int Channel = 1;

    public void GenerateImpulse() => GenerateImpulseAt(Transform.Position, DefaultVelocity);

    public void GenerateImpulse(float force) => GenerateImpulseAt(Transform.Position, DefaultVelocity * force);

    public void GenerateImpulse(Vector3 velocity) => GenerateImpulseAt(Transform.Position, velocity);

    public void GenerateImpulseAt(Vector3 position, Vector3 velocity)
    {
        if (!IsActiveAndEnabled) return;
        ImpulseSystem.Of(this).Add(new ImpulseEvent(Time.Now, position, velocity, Frequency, MathF.Max(0f, SustainTime),
            MathF.Max(0f, DecayTime), MathF.Max(0f, ImpactRadius), MathF.Max(0f, DissipationDistance), Channel, Rand.Range(0f, 2f * MathF.PI)));
    }
}
