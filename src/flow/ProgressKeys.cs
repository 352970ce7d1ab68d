namespace Longshot.Flow;

/// <summary>
/// The preference keys of progress, balances, the running level and the first-run markers, letter for letter: every
/// area that reads or writes one names it here. Readers pass their own defaults at the call: "Mode" reads 1,
/// "FirstTime_Gameplay" reads 1, everything else here reads 0.
/// </summary>
public static class ProgressKeys
{
    public const string Gold = "gold";
    /// <summary>The fortune wheel's own balance, apart from gold.</summary>
    public const string Coins = "Coins";
    public const string Mode = "Mode";
    public const string Level = "level";
    public const string TimeLevel = "Timelevel";
    public const string UnlockedLevelsCM = "UnlockedLevelsCM";
    public const string UnlockedLevelsTM = "UnlockedLevelsTM";
    public const string LevelCount = "LevelCount";

    public const string TotalEnemies = "TotalEnemies";
    public const string EnemyKilled = "EnemyKilled";
    public const string PlayerKill = "PlayerKill";
    public const string DeathType = "DeathType";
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
    /// <summary>−1 once the first-run defaults have been written.</summary>
    public const string Oncer = "oncer";
    /// <summary>Written by the first-run defaults; nothing reads it.</summary>
    public const string FireMode = "FireMode";

    public const int ClassicMode = 1;
    public const int TimeMode = 2;
}
