/*
 * Passes every read and write on to the clock of the engine that is current at that moment and
 * stores nothing itself. Setting a property here changes that shared clock for all its readers.
 */
namespace Longshot.Platform;

/// <summary>The running engine's clocks.</summary>
public static class Time
{
    /// <summary>
    /// Looked up again on each access, so values follow a change of the current engine.
    /// </summary>
    private static Clock C => Engine.Current.Clock;

    /// <summary>Scaled frame delta in seconds (the physics step inside physics-step callbacks).</summary>
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float SmoothDeltaTime => C.SmoothDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float MaximumDeltaTime { get => C.MaximumDeltaTime; set => C.MaximumDeltaTime = value; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static float Now => C.ScaledTime;
    public static float UnscaledNow => C.UnscaledTime;
    public static float FixedNow => C.FixedTime;
    /// <summary>
    /// The cast leaves about seven digits: past 100000 seconds, neighbouring values lie about 0.008
    /// s apart.
    /// </summary>
    public static float RealtimeSinceStartup => (float)C.RealtimeSinceStartup;
    public static float TimeSinceLevelLoad => C.TimeSinceLevelLoad;
    public static int FrameCount => C.FrameCount;
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
    public static int VSyncCount { get => C.VSyncCount; set => C.VSyncCount = value; }
}
