namespace Longshot.Platform;

/// <summary>The engine's clocks for one run: scaled, unscaled, real and physics time.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>The factor on scaled time; 0 freezes gameplay, below 1 is slow motion.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                Log.Warning("Time scale " + value + " is not valid; it stays " + _timeScale);
                return;
            }
            _timeScale = value;
        }
    }

    /// <summary>The physics step length in scaled seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                Log.Warning("Physics step " + value + " is not valid; it stays " + _fixedDeltaTime);
                return;
            }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>The cap on one frame's scaled delta, as engines do: a third of a second.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FrameDeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float SmoothDeltaTime { get; internal set; }
    public float ScaledTime { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float FixedTime { get; internal set; }
    public double RealtimeSinceStartup { get; internal set; }
    public float TimeSinceLevelLoad { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the backend aims for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 off, 1 every vertical blank.</summary>
    public int VSyncCount { get; set; }

    /// <summary>The scaled frame delta, or the physics step inside physics-step callbacks.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    internal void Advance(float unscaledDelta, double realDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        SmoothDeltaTime = FrameCount <= 1 ? FrameDeltaTime : SmoothDeltaTime + (FrameDeltaTime - SmoothDeltaTime) * 0.2f;
        ScaledTime += FrameDeltaTime;
        UnscaledTime += unscaledDelta;
        TimeSinceLevelLoad += FrameDeltaTime;
        RealtimeSinceStartup += realDelta;
    }
}
