namespace Longshot.Weapons;

/// <summary>
/// Where the weapon tells who listens (the HUD line, the level's tally, the career record) what each shot struck,
/// once per shot after its casts. Listeners subscribe while they are live and leave when they stop.
/// </summary>
public static class ShotReports
{
    public static event Action<ShotReport>? Resolved;

    internal static void Raise(ShotReport report) => Resolved?.Invoke(report);
}
