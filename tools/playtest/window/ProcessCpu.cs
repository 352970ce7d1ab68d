using System.Runtime.InteropServices;

namespace Longshot.Tools.Playtest;

/// <summary>
/// The CPU time the whole process has used (every thread: the game's and the software renderer's fill threads). A
/// frame's share of it moves far less with the machine's load than its wall-clock time, so changes are judged by it
/// on a shared machine.
/// </summary>
public static partial class ProcessCpu
{
    private const int ProcessCpuTimeClock = 2;

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux();

    /// <summary>Milliseconds of CPU used so far (0 where the clock is not at hand); reading it allocates nothing.</summary>
    public static double Milliseconds()
    {
        if (!Available || ClockGetTime(ProcessCpuTimeClock, out TimeSpec t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
