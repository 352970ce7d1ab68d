namespace Longshot.Rewards;

/// <summary>The preference keys of the unlock offers, the wheel, the daily reward and the stars, letter for letter.</summary>
public static class OfferKeys
{
    public const string UnlockAllLevel = "unlockAllLevel";
    public const string UnlockFullGame = "unlockFullGame";
    public const string UnlockAlltruck = "unlockAlltruck";
    public const string CompleteGameIsUnlocked = "CompleteGameIsUnlocked";
    /// <summary>Videos watched towards the unlock-all-levels offer.</summary>
    public const string UnlockAllLevels = "unlockAllLevels";
    /// <summary>Videos watched towards the unlock-all-weapons offer.</summary>
    public const string UnlockAllGuns = "unlockAllGuns";
    public const string Gold1TimesWatched = "Gold1TimesWatched";
    public const string Gold2TimesWatched = "Gold2TimesWatched";
    public const string Gold3TimesWatched = "Gold3TimesWatched";
    public const string Gold4TimesWatched = "Gold4TimesWatched";

    /// <summary>While 1 or absent, the wheel makes a free spin available when it is created.</summary>
    public const string DailyOn = "dailyon";
    public const string LastFreeTurnTimeTicks = "LastFreeTurnTimeTicks";

    /// <summary>Ours: followed by the level index, the best stars of a classic or a time level.</summary>
    public const string StarsCM = "StarsCM";
    public const string StarsTM = "StarsTM";
}
