namespace Longshot.Platform;

/// <summary>The audio clock and output format of the current engine.</summary>
public static class AudioSettings
{
    private static AudioSystem Sys => PlatformSystems.Get<AudioSystem>(Engine.Current);

    /// <summary>Seconds of sound mixed so far: moves with the device's playback, or with real time when silent.</summary>
    public static double DspTime => Sys.DspTime;

    public static int OutputSampleRate => Sys.SampleRate;
}
