using Longshot.Platform;
using Longshot.Weapons;

namespace Longshot.Flow;

/// <summary>
/// The player's record across every level: shots, hits, head shots, the longest hit, the levels cleared per mode,
/// the best clear time of each time-mode level and the time spent playing. Kept in the preference store under keys
/// of its own ("career."), so it survives restarts and crashes like progress; every write goes through at once,
/// which is why callers write at a shot or a level end, never per frame. Stored values a hostile store could have
/// bent (negative counts, non-finite times) read as nothing.
/// </summary>
public static class CareerRecord
{
    public const string Prefix = "career.";
    public const string ShotsKey = Prefix + "shots";
    public const string HitsKey = Prefix + "hits";
    public const string HeadShotsKey = Prefix + "headShots";
    public const string LongestShotKey = Prefix + "longestShot";
    public const string PlaySecondsKey = Prefix + "playSeconds";
    public const int LevelsPerMode = LevelChoice.LastLevel + 1;

    public static string ClearedKey(int mode, int level) => Prefix + (mode == ProgressKeys.TimeMode ? "cleared.time." : "cleared.classic.") + level;

    public static string BestTimeKey(int level) => Prefix + "bestTime." + level;

    public static int Shots => Count(ShotsKey);
    public static int Hits => Math.Min(Count(HitsKey), Shots);
    public static int HeadShots => Math.Min(Count(HeadShotsKey), Hits);
    public static float LongestShot => Seconds(LongestShotKey);
    public static float PlaySeconds => Seconds(PlaySecondsKey);

    /// <summary>Hits per shot, 0 to 1; 0 before the first shot.</summary>
    public static float Accuracy => Shots == 0 ? 0f : (float)Hits / Shots;

    public static int ClearedLevels(int mode)
    {
        int n = 0;
        for (int i = 0; i < LevelsPerMode; i++)
            if (Prefs.GetInt(ClearedKey(mode, i)) == 1) n++;
        return n;
    }

    /// <summary>The fastest clear of a time-mode level in seconds of play, or null before its first clear.</summary>
    public static float? BestTime(int level)
    {
        float t = Prefs.GetFloat(BestTimeKey(level), -1f);
        return float.IsFinite(t) && t >= 0f ? t : null;
    }

    /// <summary>Counts one shot and what it struck. A protected character is a shot but no hit.</summary>
    public static void RecordShot(ShotReport shot)
    {
        Prefs.SetInt(ShotsKey, Bump(Shots));
        if (!shot.IsHit) return;
        Prefs.SetInt(HitsKey, Bump(Hits));
        if (shot.Outcome == ShotOutcome.Head) Prefs.SetInt(HeadShotsKey, Bump(HeadShots));
        if (float.IsFinite(shot.Distance) && shot.Distance > LongestShot) Prefs.SetFloat(LongestShotKey, shot.Distance);
    }

    /// <summary>A level was cleared after this many seconds of play; time mode keeps the fastest.</summary>
    public static void RecordClear(int mode, int level, float seconds)
    {
        if (level < 0 || level >= LevelsPerMode) return;
        if (Prefs.GetInt(ClearedKey(mode, level)) != 1) Prefs.SetInt(ClearedKey(mode, level), 1);
        if (mode != ProgressKeys.TimeMode || !float.IsFinite(seconds) || seconds < 0f) return;
        if (BestTime(level) is not { } best || seconds < best) Prefs.SetFloat(BestTimeKey(level), seconds);
    }

    public static void AddPlayTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        Prefs.SetFloat(PlaySecondsKey, PlaySeconds + seconds);
    }

    /// <summary>Forgets the whole record; nothing else in the store is touched.</summary>
    public static void Reset()
    {
        foreach (string key in Engine.Current.Prefs.Keys.Where(k => k.StartsWith(Prefix, StringComparison.Ordinal)).ToList())
            Prefs.DeleteKey(key);
    }

    private static int Count(string key) => Math.Max(0, Prefs.GetInt(key));

    private static int Bump(int n) => n == int.MaxValue ? n : n + 1;

    private static float Seconds(string key)
    {
        float v = Prefs.GetFloat(key);
        return float.IsFinite(v) && v > 0f ? v : 0f;
    }
}
