using System.Globalization;
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>
/// A player's own level being played: set by the custom level list before the gameplay scene loads, cleared when the
/// menu comes back. Such a level plays in the last slot of its mode, pays no gold and moves no progress of the
/// shipped levels; what it records (cleared, best time) lives under keys of its own, "custom.MODE.NAME.*".
/// </summary>
public static class CustomLevelRun
{
    public sealed record Run(string Name, int Mode, string Path);

    public static Run? Current { get; set; }

    public static bool IsActive => Current != null;

    public static string ClearedKey(int mode, string name) => Prefix(mode, name) + ".cleared";

    public static string BestSecondsKey(int mode, string name) => Prefix(mode, name) + ".best";

    /// <summary>A clear: counted, and its time kept when it is the best yet.</summary>
    public static void RecordClear(float seconds)
    {
        if (Current is not { } run) return;
        string cleared = ClearedKey(run.Mode, run.Name);
        Prefs.SetInt(cleared, Math.Min(Prefs.GetInt(cleared), int.MaxValue - 1) + 1);
        string best = BestSecondsKey(run.Mode, run.Name);
        if (float.IsFinite(seconds) && seconds >= 0f && (!Prefs.HasKey(best) || seconds < Prefs.GetFloat(best))) Prefs.SetFloat(best, seconds);
    }

    /// <summary>"cleared 3x, best 41 s", or "not cleared yet".</summary>
    public static string Summary(int mode, string name)
    {
        int cleared = Prefs.GetInt(ClearedKey(mode, name));
        if (cleared <= 0) return "NOT CLEARED YET";
        string best = BestSecondsKey(mode, name);
        return "CLEARED " + cleared.ToString(CultureInfo.InvariantCulture) + "x"
            + (Prefs.HasKey(best) ? "  BEST " + ((int)MathF.Ceiling(Prefs.GetFloat(best))).ToString(CultureInfo.InvariantCulture) + " s" : "");
    }

    private static string Prefix(int mode, string name) => "custom." + (mode == ProgressKeys.TimeMode ? "time" : "classic") + "." + name;
}
