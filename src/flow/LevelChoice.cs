using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>
/// The level the gameplay scene plays: the stored "Mode" and the main menu's level index, settled before anything
/// reads them. A mode other than classic or time plays classic, and an index outside the levels is brought back
/// into them, so a bad store or a stale index still opens a level that can be won.
/// </summary>
public static class LevelChoice
{
    /// <summary>The last level index of either mode.</summary>
    public const int LastLevel = 59;

    /// <summary>The mode to play: time mode when stored as such, classic otherwise.</summary>
    public static int Mode => Prefs.GetInt(ProgressKeys.Mode, ProgressKeys.ClassicMode) == ProgressKeys.TimeMode
        ? ProgressKeys.TimeMode
        : ProgressKeys.ClassicMode;

    /// <summary>Writes back a mode or level index that is out of range, once, with a warning.</summary>
    public static void Settle()
    {
        int stored = Prefs.GetInt(ProgressKeys.Mode, ProgressKeys.ClassicMode);
        if (stored != ProgressKeys.ClassicMode && stored != ProgressKeys.TimeMode)
        {
            Log.Warning("Stored mode " + stored + " is not a mode; classic mode is played");
            Prefs.SetInt(ProgressKeys.Mode, ProgressKeys.ClassicMode);
        }
        int index = MainMenuUI.levelIndex;
        int clamped = Math.Clamp(index, 0, LastLevel);
        if (clamped != index)
        {
            Log.Warning("Level index " + index + " is outside the levels; level " + clamped + " is played");
            MainMenuUI.levelIndex = clamped;
        }
    }
}
