using System.Numerics;

namespace Longshot.Cinematics;

/// <summary>
/// How a replay spends its real seconds: the lead-in before the shot in slow motion, the bullet's flight with the
/// recording held at the shot (a hitscan shot has no flight of its own), then the target's fall from the moment it
/// starts in slow motion (a cinematic level's body stands still for seconds after the kill; that wait is cut).
/// </summary>
public readonly record struct ReplayTimeline(float LeadFrom, float ShotTime, float FallFrom, float FallTo, float FlightSeconds)
{
    /// <summary>Recorded seconds per real second.</summary>
    public const float Rate = 0.4f;
    public const float LeadSeconds = 1.2f;
    public const float FallSeconds = 2.4f;
    /// <summary>Metres per real second of the replayed bullet, held between the bounds below.</summary>
    public const float BulletSpeed = 30f;
    public const float ShortestFlight = 1.4f;
    public const float LongestFlight = 3.2f;

    public static ReplayTimeline Of(ShotRecording r)
    {
        float lead = MathF.Max(r.FirstTime, r.ShotTime - LeadSeconds);
        float fall = MathF.Max(r.ShotTime, r.FallTime - 0.1f);
        float end = MathF.Min(r.LastTime, fall + FallSeconds);
        float flight = Math.Clamp(Vector3.Distance(r.Muzzle, r.HitPoint) / BulletSpeed, ShortestFlight, LongestFlight);
        return new ReplayTimeline(lead, r.ShotTime, fall, MathF.Max(fall, end), flight);
    }

    public float LeadEnd => (ShotTime - LeadFrom) / Rate;
    public float FlightEnd => LeadEnd + FlightSeconds;
    public float Length => FlightEnd + (FallTo - FallFrom) / Rate;

    /// <summary>The recorded time shown <paramref name="clock"/> real seconds into the replay.</summary>
    public float RecordedAt(float clock)
    {
        if (clock < LeadEnd) return LeadFrom + clock * Rate;
        if (clock < FlightEnd) return ShotTime;
        return MathF.Min(FallTo, FallFrom + (clock - FlightEnd) * Rate);
    }

    /// <summary>How far the bullet is from the muzzle (0) to the hit (1): easing out of the barrel and into the target.</summary>
    public float FlightAt(float clock)
    {
        if (clock <= LeadEnd) return 0f;
        if (clock >= FlightEnd) return 1f;
        float p = (clock - LeadEnd) / FlightSeconds;
        return 0.5f - 0.5f * MathF.Cos(MathF.PI * p);
    }
}
