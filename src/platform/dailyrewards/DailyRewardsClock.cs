namespace Longshot.Platform.DailyRewards;

/// <summary>
/// Where the daily rewards read the device's local calendar time. Tests set <see cref="Now"/>; the game leaves it.
/// </summary>
public static class DailyRewardsClock
{
    private static readonly Func<DateTime> Device = static () => DateTime.Now;

    public static Func<DateTime> Now { get; set; } = Device;

    /// <summary>Back to the device clock.</summary>
    public static void Reset() => Now = Device;
}
