namespace Longshot.Rewards;

/// <summary>
/// The device's calendar clock (local time), read by everything that counts real days and hours. Tests replace
/// <see cref="Provider"/> to move time by hand.
/// </summary>
public static class CalendarClock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    /// <summary>The current local calendar time.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    /// <summary>The current local time as 100-nanosecond ticks since 1 January of year 1.</summary>
    public static long NowTicks => Now.Ticks;
}
