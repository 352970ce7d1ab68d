using Longshot.Ads;
using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>A reward dispatcher keyed by a designer-set option, beside the ads manager's routing.</summary>
public sealed class RewarderAds : Behaviour
{
    public int option;

    // The grant of each option, tested in this order.
    private static readonly (int Option, RewardGrant Grant)[] Grants =
    [
        (1, RewardGrant.FreeCoins),
        (2, RewardGrant.DoubleLevelReward),
        (3, RewardGrant.SkipLevel),
        (4, RewardGrant.Coins2000),
        (5, RewardGrant.GoldPackage1),
        (6, RewardGrant.GoldPackage2),
        (7, RewardGrant.GoldPackage3),
        (8, RewardGrant.GoldPackage4),
        (9, RewardGrant.UnlockNextClassicLevel),
        (10, RewardGrant.UnlockNextTimeLevel),
        (11, RewardGrant.Gun2),
        (12, RewardGrant.Gun3),
    ];

    public void AdFinished()
    {
        Log.Info("AdFinished Called");
        foreach ((int value, RewardGrant grant) in Grants)
            if (option == value) RewardGrants.Call(grant);
    }
}
