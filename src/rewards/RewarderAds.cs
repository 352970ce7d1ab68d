using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>A reward dispatcher keyed by a designer-set option, beside the ads manager's routing.</summary>
public sealed class RewarderAds : Behaviour
{
    public int option;

    // The grant of each option, tested in this order.
    private static readonly (int Option, string Class, string Grant)[] Grants =
    [
        (1, "MainMenuUI", "_GetFreeCoins"),
        (2, "GameplayControl", "_ShowDoubleRewardVideoAd"),
        (3, "GameplayControl", "_SkipLevel"),
        (4, nameof(RewardedInApps), nameof(RewardedInApps._Get2000CoinsAd)),
        (5, nameof(RewardedInApps), nameof(RewardedInApps._GoldPackage1)),
        (6, nameof(RewardedInApps), nameof(RewardedInApps._GoldPackage2)),
        (7, nameof(RewardedInApps), nameof(RewardedInApps._GoldPackage3)),
        (8, nameof(RewardedInApps), nameof(RewardedInApps._GoldPackage4)),
        (9, "LevelController", "_UnlockNextClassicLevel"),
        (10, "LevelController", "_UnlockNextTimeLevel"),
        (11, "GunsManager", "_Gun2"),
        (12, "GunsManager", "_Gun3"),
    ];

    public void AdFinished()
    {
        Log.Info("AdFinished Called");
        foreach ((int value, string className, string grant) in Grants)
            if (option == value) MenuCalls.Call(className, grant);
    }
}
