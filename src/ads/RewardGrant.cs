namespace Longshot.Ads;

/// <summary>
/// Every grant a reward or an offer can ask for. The screen that grants one registers its handler with
/// <see cref="RewardGrants"/> while it is live; the ads manager's routing table and the offers name grants by these
/// values, so a grant that is renamed or dropped fails to compile instead of failing at run time.
/// </summary>
public enum RewardGrant
{
    FreeCoins,
    DoubleLevelReward,
    SkipLevel,
    Coins2000,
    GoldPackage1,
    GoldPackage2,
    GoldPackage3,
    GoldPackage4,
    UnlockNextLevel,
    Gun2,
    Gun3,
    Gun4,
    PickedLevelReward,
    TimeMode,
    UnlockNextClassicLevel,
    UnlockNextTimeLevel,
    UnlockAllGuns,
    UnlockAllListLevels,
    UnlockAllGridLevels,
    RefreshLevelGrid,
}
