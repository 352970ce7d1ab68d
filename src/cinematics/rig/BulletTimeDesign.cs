using System.Numerics;
using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>
/// The designer's numbers for the last-bullet cinematic. Every flight step waits a scaled second, so after a change
/// of time scale the steps arrive at the ratio of the new scale to the old one: the bullet crawls when time slows
/// and rushes when it speeds up. The curve uses that: the bullet creeps out of the barrel, rushes across the
/// distance, slows again for the last metres, and time is back to normal about 8 s after the shot, inside the clear
/// sequence's 10 s. The camera paths are laid from a replay of that flight, so the dolly keeps pace with the bullet
/// and comes to rest at the impact; the hand-over half a scaled second later comes just before the body is thrown
/// (4.5 scaled seconds after the shot).
/// </summary>
public static class BulletTimeDesign
{
    /// <summary>The scaled wait of every flight step before the slow motion begins.</summary>
    public const float BuildUp = 1f;

    public const float FlightTime = 2.5f;

    /// <summary>How far the blood pool lies beyond the wound, along the shot.</summary>
    public const float PoolPush = 0.6f;

    /// <summary>The round is drawn this many times its real size.</summary>
    public const float BulletScale = 3f;

    /// <summary>The frame rate the paths are laid for.</summary>
    public const float ReplayDelta = 1f / 60f;

    /// <summary>Time scale over real time since the slow motion began, in units of <see cref="FlightTime"/>.</summary>
    public static AnimationCurve TimeCurve() => new(
        new Keyframe(0f, 1f),
        new Keyframe(0.06f, 0.3f),
        new Keyframe(0.45f, 0.3f),
        new Keyframe(0.7f, 1f),
        new Keyframe(0.95f, 1f),
        new Keyframe(1.1f, 0.45f),
        new Keyframe(1.7f, 0.45f),
        new Keyframe(2.1f, 1f));

    private static (float[] Scaled, float[] Progress)? _replay;

    /// <summary>Scaled seconds from the shot to the impact in the replay.</summary>
    public static float ImpactTime
    {
        get
        {
            (float[] scaled, float[] progress) = Replay();
            for (int i = 0; i < progress.Length; i++)
                if (progress[i] >= 1f) return scaled[i];
            return scaled[^1];
        }
    }

    /// <summary>Scaled seconds of a full dolly run: its 80 % rest point is the impact.</summary>
    public static float DollyDuration => ImpactTime / 0.8f;

    /// <summary>How far along the shot (0 to 1) the bullet is <paramref name="scaled"/> seconds after the shot.</summary>
    public static float BulletProgress(float scaled)
    {
        (float[] times, float[] progress) = Replay();
        if (scaled <= times[0]) return progress[0];
        for (int i = 1; i < times.Length; i++)
            if (scaled <= times[i]) return Mathx.Lerp(progress[i - 1], progress[i], (scaled - times[i - 1]) / (times[i] - times[i - 1]));
        return progress[^1];
    }

    /// <summary>
    /// Plays the flight's rules at <see cref="ReplayDelta"/>: one step a frame, each after a scaled second, each
    /// setting the scale from the curve and moving the bullet by its speed times the frame's scaled delta.
    /// </summary>
    private static (float[] Scaled, float[] Progress) Replay()
    {
        if (_replay is { } done) return done;
        AnimationCurve curve = TimeCurve();
        var pending = new Queue<float>();
        var times = new List<float> { 0f };
        var progress = new List<float> { 0f };
        float real = 0f, scaled = 0f, scale = 1f, along = 0f, startedAt = -1f;
        float speed = 1f / FlightTime;
        while (scaled < 20f && along < 1f)
        {
            real += ReplayDelta;
            float delta = ReplayDelta * scale;
            scaled += delta;
            pending.Enqueue(scaled + BuildUp);
            while (pending.Count > 0 && pending.Peek() <= scaled + 1e-6f)
            {
                pending.Dequeue();
                if (startedAt < 0f) startedAt = real;
                scale = MathF.Max(LastBullet.MinimumTimeScale, curve.Evaluate((real - startedAt) / FlightTime));
                along = MathF.Min(1f, along + speed * delta);
            }
            times.Add(scaled);
            progress.Add(along);
        }
        _replay = (times.ToArray(), progress.ToArray());
        return _replay.Value;
    }

    /// <summary>Waypoints per camera path: dense enough that the camera keeps its place by the round through the rush.</summary>
    public const int PathSamples = 41;
    /// <summary>
    /// Where each path's camera stands relative to the bullet at 0 %, 40 %, 80 % and 100 % of the run, in the shot's
    /// frame (x right, y up, z along the shot), in metres.
    /// </summary>
    public static readonly Vector3[][] CameraOffsets =
    [
        // Close over the right side of the round, pulling back and out to show the victim at the impact.
        [new(0.35f, 0.12f, -0.5f), new(0.4f, 0.1f, -0.55f), new(2.2f, 0.6f, -3.2f), new(2.5f, 0.7f, -3.0f)],
        // Low on the left, just under the round, pulling back at the end.
        [new(-0.4f, -0.12f, -0.45f), new(-0.45f, -0.1f, -0.5f), new(-2.4f, 0.3f, -3.2f), new(-2.7f, 0.4f, -3.4f)],
        // Ahead and above, looking back at the rifle, then beside the round, then over to the left behind it.
        [new(0.9f, 0.5f, 0.8f), new(0.5f, 0.25f, -0.3f), new(-1.8f, 0.9f, -3.2f), new(-2.0f, 1.0f, -3.3f)],
        // Behind the rotating camera: a plain chase, shown only at the end of the run.
        [new(0f, 0.25f, -0.6f), new(0.1f, 0.2f, -0.6f), new(1.6f, 0.7f, -3.2f), new(1.8f, 0.8f, -3.3f)],
    ];

    /// <summary>The rotating camera's distance behind and beside the bullet, in the bullet's spinning frame.</summary>
    public static readonly Vector3 OrbitOffset = new(0f, 0.35f, -0.45f);

    /// <summary>Degrees per scaled second of the rotating camera's orbit about the shot.</summary>
    public const float OrbitSpeed = 150f;

    /// <summary>The dead-enemy camera's place relative to the victim, in the shot's frame.</summary>
    public static readonly Vector3 DeadCamOffset = new(3.2f, 0.6f, -2.4f);

    /// <summary>The camera offset of a path at a fraction of its run, between the authored points.</summary>
    public static Vector3 OffsetAt(int variant, float run)
    {
        Vector3[] k = CameraOffsets[variant];
        float[] at = [0f, 0.4f, 0.8f, 1f];
        for (int i = 1; i < at.Length; i++)
            if (run <= at[i]) return Vector3.Lerp(k[i - 1], k[i], (run - at[i - 1]) / (at[i] - at[i - 1]));
        return k[^1];
    }

    /// <summary>
    /// The waypoints of one path for a shot of <paramref name="distance"/> metres, in the shot's frame: each one where
    /// the camera should be, relative to where the bullet is, at that point of the run.
    /// </summary>
    public static Vector3[] PathPoints(int variant, float distance)
    {
        var points = new Vector3[PathSamples];
        for (int i = 0; i < PathSamples; i++)
        {
            float run = i / (float)(PathSamples - 1);
            float along = BulletProgress(run * DollyDuration) * distance;
            points[i] = OffsetAt(variant, run) + new Vector3(0f, 0f, along);
        }
        return points;
    }
}
