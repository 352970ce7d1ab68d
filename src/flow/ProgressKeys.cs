namespace Longshot.Flow;

/// <summary>
/// The preference keys the level flow reads and writes, letter for letter. Readers pass their own defaults at the
/// call: "Mode" reads 1, "FirstTime_Gameplay" reads 1, everything else here reads 0.
/// </summary>
public static class ProgressKeys
{
    public const string Gold = "gold";
    public const string Mode = "Mode";
    public const string Level = "level";
    public const string TimeLevel = "Timelevel";
    public const string UnlockedLevelsCM = "UnlockedLevelsCM";
    public const string UnlockedLevelsTM = "UnlockedLevelsTM";
    public const string LevelCount = "LevelCount";

    public const string TotalEnemies = "TotalEnemies";
    public const string EnemyKilled = "EnemyKilled";
    public const string PlayerKill = "PlayerKill";
    public const string HeadshotCount = "HeadshotCount";
    public const string Fail = "Fail";
    public const string Death = "death";
    public const string InGame = "InGame";

    public const string MouseSensitivity = "MouseSensitivity";
    public const string FirstStart = "FirstStart";
    public const string FirstStart1 = "FirstStart1";
    public const string NewStart = "NewStart";
    public const string FirstTimeGameplay = "FirstTime_Gameplay";
    public const string Zone = "Zone";

    public const int ClassicMode = 1;
    public const int TimeMode = 2;
}
