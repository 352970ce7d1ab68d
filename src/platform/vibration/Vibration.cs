namespace Longshot.Platform.Vibration;

/// <summary>
/// Device vibration. A desktop has no motor: each buzz trembles the main camera's view for its length instead.
/// Every call is recorded in <see cref="Calls"/> of the running engine.
/// </summary>
public static class Vibration
{
    /// <summary>The length of a plain <see cref="Vibrate()"/>.</summary>
    public const long DefaultMilliseconds = 400;

    public static readonly long[] PopPattern = [0, 15];
    public static readonly long[] PeekPattern = [0, 40];
    public static readonly long[] NopePattern = [0, 45, 70, 45, 70, 45];

    public static bool IsInitialized => VibrationSystem.Current.Initialized;

    /// <summary>Whether a real motor is attached (a backend's gamepad rumble); the view jolts either way.</summary>
    public static bool HasVibrator => VibrationSystem.Current.Motor != null;

    public static IReadOnlyList<VibrationCall> Calls => VibrationSystem.Current.Calls;

    public static void Init()
    {
        VibrationSystem.Current.Record(VibrationKind.Init);
        VibrationSystem.Current.Initialized = true;
    }

    public static void Vibrate()
    {
        VibrationSystem s = VibrationSystem.Current;
        s.Record(VibrationKind.Default, DefaultMilliseconds);
        s.Stop();
        s.Buzz(DefaultMilliseconds);
    }

    public static void Vibrate(long milliseconds)
    {
        VibrationSystem s = VibrationSystem.Current;
        s.Record(VibrationKind.Milliseconds, milliseconds);
        s.Stop();
        s.Buzz(milliseconds);
    }

    /// <summary>
    /// Plays a pattern of alternating waits and buzzes in milliseconds (it starts with a wait). With
    /// <paramref name="repeat"/> at an index of the pattern it loops from there until <see cref="Cancel"/>; -1 plays once.
    /// </summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        VibrationSystem s = VibrationSystem.Current;
        s.Record(VibrationKind.Pattern, 0, pattern, repeat);
        s.Play(pattern ?? [], repeat);
    }

    public static void Cancel()
    {
        VibrationSystem s = VibrationSystem.Current;
        s.Record(VibrationKind.Cancel);
        s.Stop();
    }

    /// <summary>A faint tick.</summary>
    public static void VibratePop() => Preset(VibrationKind.Pop, PopPattern);

    /// <summary>A firm single tap.</summary>
    public static void VibratePeek() => Preset(VibrationKind.Peek, PeekPattern);

    /// <summary>Three quick taps: "no".</summary>
    public static void VibrateNope() => Preset(VibrationKind.Nope, NopePattern);

    private static void Preset(VibrationKind kind, long[] pattern)
    {
        VibrationSystem s = VibrationSystem.Current;
        s.Record(kind, pattern.Sum(), pattern, -1);
        s.Play(pattern, -1);
    }
}
