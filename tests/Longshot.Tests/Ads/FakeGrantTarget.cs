using Longshot.Ads;

namespace Longshot.Tests.Ads;

/// <summary>Stands in for every granting class: records each grant it receives.</summary>
internal sealed class FakeGrantTarget
{
    public readonly List<string> Granted = new();

    /// <summary>A grant that writes another reward type, as a grant could.</summary>
    public int? RewardTypeAfterDoubleReward;

    public void _GetFreeCoins() => Granted.Add(nameof(_GetFreeCoins));
    public void _ShowDoubleRewardVideoAd()
    {
        Granted.Add(nameof(_ShowDoubleRewardVideoAd));
        if (RewardTypeAfterDoubleReward is int next) AdsManager.rewardType = next;
    }
    public void _SkipLevel() => Granted.Add(nameof(_SkipLevel));
    public void _Get2000CoinsAd() => Granted.Add(nameof(_Get2000CoinsAd));
    public void _GoldPackage1() => Granted.Add(nameof(_GoldPackage1));
    public void _GoldPackage2() => Granted.Add(nameof(_GoldPackage2));
    public void _GoldPackage3() => Granted.Add(nameof(_GoldPackage3));
    public void _GoldPackage4() => Granted.Add(nameof(_GoldPackage4));
    public void unlockNextLevel() => Granted.Add(nameof(unlockNextLevel));
    public void _Gun2() => Granted.Add(nameof(_Gun2));
    public void _Gun3() => Granted.Add(nameof(_Gun3));
    public void _Gun4() => Granted.Add(nameof(_Gun4));
    public void _Show2xReward() => Granted.Add(nameof(_Show2xReward));
    public void _showadmode2() => Granted.Add(nameof(_showadmode2));

    // The unlocks no reward type reaches.
    public void _UnlockAllLevels() => Granted.Add(nameof(_UnlockAllLevels));
    public void _UnlockAllGuns() => Granted.Add(nameof(_UnlockAllGuns));
    public void _UnlockNextTimeLevel() => Granted.Add(nameof(_UnlockNextTimeLevel));

    public static readonly string[] Classes =
        ["MainMenuUI", "GameplayControl", "RewardedInApps", "LevelHandler", "GunsManager", "ModeHandler", "LevelController", "FortuneWheelManager"];

    public void RegisterEverywhere()
    {
        foreach (string c in Classes) RewardGrantTargets.Register(c, this);
    }
}
