using System.Globalization;
using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>
/// The three stars of a cleared level: one for the clear, one for a head shot, one for a head shot on every target.
/// The best result per level and mode is kept under keys of the game's own ("StarsCM" / "StarsTM" + level index),
/// and the level tiles show it.
/// </summary>
public static class LevelStars
{
    public static readonly string[] Captions = ["CLEARED", "HEADSHOT", "ALL HEADSHOTS"];

    /// <summary>The stars of the last clear in this run, for the win panel.</summary>
    public static int LastEarned { get; private set; }

    public static int Earned(int headshots, int targets)
    {
        int stars = 1;
        if (headshots > 0) stars++;
        if (targets > 0 && headshots >= targets) stars++;
        return stars;
    }

    public static string Key(int mode, int level) =>
        (mode == 2 ? OfferKeys.StarsTM : OfferKeys.StarsCM) + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stars kept for a level, 0 to 3 whatever the store holds.</summary>
    public static int Stored(int mode, int level) => Math.Clamp(Prefs.GetInt(Key(mode, level), 0), 0, 3);

    /// <summary>Records a clear; the best of all clears stays.</summary>
    public static int Record(int mode, int level, int headshots, int targets)
    {
        LastEarned = Earned(headshots, targets);
        if (LastEarned > Stored(mode, level)) Prefs.SetInt(Key(mode, level), LastEarned);
        return LastEarned;
    }
}
