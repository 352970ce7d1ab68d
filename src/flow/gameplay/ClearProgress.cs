using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>
/// The progress a cleared or skipped shipped level writes: the mode's level marker, the classic "LevelCount", and
/// the highest playable level. None of the counters ever points past the last level.
/// </summary>
public static class ClearProgress
{
    /// <summary>Raises the mode's progress marker to the level after this one when this one is not below it.</summary>
    public static void UnlockNext(int mode, int level)
    {
        string? key = MarkerOf(mode);
        if (key != null && level >= Prefs.GetInt(key)) Prefs.SetInt(key, level + 1);
    }

    /// <summary>The clear of a shipped level: the markers move to the next level and the unlock counter by one.</summary>
    public static void RecordClear(int mode, int level)
    {
        string? unlocked = null;
        switch (mode)
        {
            case ProgressKeys.ClassicMode:
                // "LevelCount" is a level index; past the last level there is none.
                Prefs.SetInt(ProgressKeys.LevelCount, Math.Min(level + 1, LevelChoice.LastLevel));
                Prefs.SetInt(ProgressKeys.Level, level + 1);
                unlocked = ProgressKeys.UnlockedLevelsCM;
                break;
            case ProgressKeys.TimeMode:
                Prefs.SetInt(ProgressKeys.TimeLevel, level + 1);
                unlocked = ProgressKeys.UnlockedLevelsTM;
                break;
        }
        if (unlocked == null) return;
        int highest = Prefs.GetInt(unlocked);
        // The counter is the highest playable level; it never points past the last one.
        if (level >= highest && highest < LevelChoice.LastLevel) Prefs.SetInt(unlocked, highest + 1);
    }

    private static string? MarkerOf(int mode) => mode switch
    {
        ProgressKeys.ClassicMode => ProgressKeys.Level,
        ProgressKeys.TimeMode => ProgressKeys.TimeLevel,
        _ => null,
    };
}
